namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// "Settings/Alpha/DockButtonsSettings": from which level each dock tab opens. A window type without an entry,
/// or with <see cref="WindowSelectionData.isLockedByLevel"/> false, is never locked by level.
/// </summary>
public sealed class DockButtonsSettings
{
    public const string AssetName = nameof(DockButtonsSettings);

    public List<WindowSelectionData> Datas { get; set; } = [];

    /// <summary>The level from which <paramref name="windowType"/> opens, or -1 when it is never locked by level.</summary>
    public int GetWindowLockedLevel(string windowType)
    {
        foreach (var data in Datas)
        {
            if (data.windowType == windowType)
                return data.isLockedByLevel ? data.levelToUnlock : -1;
        }
        return -1;
    }

    /// <summary>Fails naming the field when an entry is broken.</summary>
    public void Validate(string path)
    {
        for (var i = 0; i < Datas.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(Datas[i].windowType))
                throw new InvalidDataException($"{path}: Datas[{i}].windowType is empty");
            if (Datas[i].isLockedByLevel && Datas[i].levelToUnlock < 1)
                throw new InvalidDataException($"{path}: Datas[{i}].levelToUnlock must be 1 or more, not {Datas[i].levelToUnlock}");
        }
    }

    public sealed class WindowSelectionData
    {
        public string windowType = "";
        public bool isLockedByLevel;
        public int levelToUnlock;
    }
}
