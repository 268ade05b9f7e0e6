namespace Tavrinel.Proto.AlphaMode.Products.Units.Saw;

/// <summary>Whether the second battle's scripted tutorial is running (its saws are tougher). Built by onboarding.</summary>
public interface ISecondLevelTutorialState
{
    bool IsActive { get; }
}

/// <summary>Until onboarding exists no tutorial runs.</summary>
public sealed class NoSecondLevelTutorial : ISecondLevelTutorialState
{
    public bool IsActive => false;
}

/// <summary>The second battle's tutorial switches this on while it runs.</summary>
public sealed class SecondLevelTutorialState : ISecondLevelTutorialState
{
    public bool IsActive { get; set; }
}
