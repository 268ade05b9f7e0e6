namespace Tavrinel.Proto.AlphaMode.Battle.Timer;

/// <summary>The match clock ("Settings/Alpha/TimeSettings"): the regular time, then one overtime, in seconds.</summary>
public sealed class TimeSettings
{
    public float secondsInMatch = 120f;

    public float overtimeSeconds = 30f;
}
