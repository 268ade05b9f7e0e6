namespace Mirelth.Presentation.Feedbacks;

/// <summary>Signal fired when the player turns a switch on the options screen; <see cref="State"/> is its new value.</summary>
public sealed record SettingsChanged(SettingsType Type, bool State);
