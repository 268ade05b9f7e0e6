namespace Tavrinel.Proto.Flow;

/// <summary>The full-screen cover over loading, reached through <c>IProvider&lt;ISplash&gt;</c>.</summary>
public interface ISplash
{
    bool IsShown { get; }

    Task Show();

    Task Remove();
}
