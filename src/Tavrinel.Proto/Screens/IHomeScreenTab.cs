namespace Tavrinel.Proto.Screens;

/// <summary>
/// A window that is part of the home screen (a tab of its dock): the back key treats it as the home screen
/// and asks before quitting instead of closing it.
/// </summary>
public interface IHomeScreenTab
{
}
