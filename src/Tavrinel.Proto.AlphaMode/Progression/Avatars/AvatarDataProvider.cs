using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression.Characters;

namespace Tavrinel.Proto.AlphaMode.Progression.Avatars;

/// <summary>
/// The avatar of every participant: the player's saved choice, and for a bot or a leaderboard line the avatar of its
/// name, so the same name shows the same picture in battle, on the board and after a restart. Also the picker's rules:
/// which avatars the diorama progress has unlocked, and choosing one. Main thread only.
/// </summary>
public sealed class AvatarDataProvider(AvatarsSettings settings, PlayerSaveable player, IDioramaProgress dioramas, ISaveScheduler saves)
{
    public AvatarsSettings Settings => settings;

    public IReadOnlyList<AvatarData> Avatars => settings.avatarDatas;

    /// <summary>The player's chosen avatar.</summary>
    /// <exception cref="InvalidOperationException">The saved id is not in the list.</exception>
    public AvatarData GetForPlayer() => settings.GetBy(player.PlayerAvatarId);

    /// <summary>The avatar of a name; every avatar can come out, unlocked or not.</summary>
    public AvatarData GetForBotBy(string? name)
    {
        var list = settings.avatarDatas;
        if (list.Count == 0)
            throw new InvalidOperationException("There is no avatar for " + name);
        return list[IndexFor(name ?? "", list.Count)];
    }

    /// <summary>|hash| mod count, the magnitude taken unsigned (the smallest 32-bit value gives 2^31).</summary>
    public static int IndexFor(string name, int count) => IndexForHash(NameHash(name), count);

    public static int IndexForHash(int hash, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var magnitude = hash < 0 ? (uint)-(long)hash : (uint)hash;
        return (int)(magnitude % (uint)count);
    }

    /// <summary>32-bit FNV-1a over the name's UTF-16 code units: the same in every run and on every device.</summary>
    public static int NameHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var unit in name)
        {
            hash ^= unit;
            hash = unchecked(hash * 16777619u);
        }
        return unchecked((int)hash);
    }

    public bool IsUnlocked(AvatarData avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        return dioramas.CurrentDioramaIndex >= avatar.dioramaIndexToUnlock;
    }

    public bool IsSelected(AvatarData avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        return player.PlayerAvatarId == avatar.id;
    }

    /// <summary>"#3" for an avatar unlocked at index 2: the diorama to reach, counted from 1.</summary>
    public static string UnlockNumber(AvatarData avatar) =>
        "#" + (avatar.dioramaIndexToUnlock + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Chooses an unlocked avatar that is not chosen yet and asks for the save; false (nothing changes) otherwise.</summary>
    public bool TrySelect(AvatarData avatar)
    {
        if (!IsUnlocked(avatar) || IsSelected(avatar))
            return false;
        player.SetNewAvatar(avatar.id);
        saves.ScheduleSave();
        return true;
    }
}
