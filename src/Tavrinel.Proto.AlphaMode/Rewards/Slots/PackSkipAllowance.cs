namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>The daily allowance of video skips for home packs; the shop's daily skip counter implements it.</summary>
public interface IPackSkipAllowance
{
    int SkipsLeftToday { get; }

    int SkipsPerDay { get; }

    void UseOnePackSkip();
}
