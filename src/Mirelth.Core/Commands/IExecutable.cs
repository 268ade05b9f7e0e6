namespace Mirelth.Core.Commands;

/// <summary>An awaitable step of work: a level transition, the start of the application, a screen change.</summary>
public interface IExecutable
{
    Task Execute();
}

/// <summary>An awaitable step of work that takes one argument.</summary>
public interface IExecutable<in T1>
{
    Task Execute(T1 arg1);
}

/// <summary>An awaitable step of work that takes two arguments.</summary>
public interface IExecutable<in T1, in T2>
{
    Task Execute(T1 arg1, T2 arg2);
}

/// <summary>An awaitable step of work that takes three arguments.</summary>
public interface IExecutable<in T1, in T2, in T3>
{
    Task Execute(T1 arg1, T2 arg2, T3 arg3);
}

/// <summary>An awaitable step of work that takes four arguments.</summary>
public interface IExecutable<in T1, in T2, in T3, in T4>
{
    Task Execute(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
}
