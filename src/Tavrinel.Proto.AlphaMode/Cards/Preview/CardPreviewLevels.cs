namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>
/// "Settings/Alpha/CardPreviewLevels": the preview's level configurations. Each names its field layout table (under
/// "Tables/Alpha"), where its area stands in the world (far from the battle's, so nothing of a battle is in its
/// camera) and the camera over it.
/// </summary>
public sealed class CardPreviewLevels
{
    public const string Path = "Settings/Alpha/" + nameof(CardPreviewLevels);

    public List<CardPreviewLevel> levels = [];

    public CardPreviewLevel GetBy(string id) =>
        levels.FirstOrDefault(l => l.id == id) ?? throw new KeyNotFoundException($"{Path}: no level configuration \"{id}\"");

    public void Validate(string path, string neededId)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i] ?? throw new InvalidDataException($"{path}: levels[{i}] is empty");
            if (string.IsNullOrWhiteSpace(level.id))
                throw new InvalidDataException($"{path}: levels[{i}].id is empty");
            if (string.IsNullOrWhiteSpace(level.fieldName))
                throw new InvalidDataException($"{path}: levels[{i}].fieldName is empty");
            if (Math.Abs(level.areaPosition.x) < 200f && Math.Abs(level.areaPosition.y) < 200f)
                throw new InvalidDataException($"{path}: levels[{i}].areaPosition must lie at least 200 units from the battle's field");
            if (!(level.orthographicSize > 0f))
                throw new InvalidDataException($"{path}: levels[{i}].orthographicSize must be above 0");
        }
        if (!levels.Any(l => l.id == neededId))
            throw new InvalidDataException($"{path}: levels has no configuration \"{neededId}\" (CardPreviewSettings.levelFieldId)");
    }
}

public sealed class CardPreviewLevel
{
    public string id = "";
    public string fieldName = "";
    public Vector3Data areaPosition;

    /// <summary>Degrees the camera leans back from straight above the field.</summary>
    public float cameraTilt = 30f;
    public float cameraDistance = 40f;
    public float orthographicSize = 7f;
}
