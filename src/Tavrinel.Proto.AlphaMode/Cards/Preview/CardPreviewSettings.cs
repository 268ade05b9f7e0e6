using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>
/// "Settings/Alpha/CardPreviewSettings": the looping demo of every card. <see cref="levelFieldId"/> names the preview's
/// level configuration (<see cref="CardPreviewLevels"/>) and its field layout table.
/// </summary>
public sealed class CardPreviewSettings
{
    public const string Path = "Settings/Alpha/" + nameof(CardPreviewSettings);

    public string levelFieldId = "1";

    public List<CardPreviewData> cardPreviewDatas = [];

    /// <summary>The first script of <paramref name="cardId"/>, or null when there is none.</summary>
    public CardPreviewData? TryGetBy(CardId cardId) => cardPreviewDatas.FirstOrDefault(d => d.cardId == cardId);

    /// <summary>The first script of <paramref name="cardId"/>; "Not found for {id}" when there is none.</summary>
    public CardPreviewData GetBy(CardId cardId) => TryGetBy(cardId) ?? throw new KeyNotFoundException($"Not found for {cardId}");

    /// <summary>
    /// Fails naming the file and the field: a card of <paramref name="needed"/> without a script, a played card that is
    /// no card, a cell outside the field of <paramref name="columns"/> × <paramref name="rows"/>, a negative wait or a
    /// health share outside (0, 1].
    /// </summary>
    public void Validate(string path, IEnumerable<CardId> needed, int columns, int rows)
    {
        if (string.IsNullOrWhiteSpace(levelFieldId))
            throw new InvalidDataException($"{path}: levelFieldId is empty");
        for (var i = 0; i < cardPreviewDatas.Count; i++)
        {
            var data = cardPreviewDatas[i] ?? throw new InvalidDataException($"{path}: cardPreviewDatas[{i}] is empty");
            var at = $"{path}: cardPreviewDatas[{i}] ({data.cardId})";
            if (data.cardId == CardId.None || !Enum.IsDefined(data.cardId))
                throw new InvalidDataException($"{at}.cardId is no card");
            if (!(data.initialCameraZoomCoef > 0f))
                throw new InvalidDataException($"{at}.initialCameraZoomCoef must be above 0, not {data.initialCameraZoomCoef}");
            for (var j = 0; j < data.cardPreviewActions.Count; j++)
            {
                var action = data.cardPreviewActions[j];
                var where = $"{at}.cardPreviewActions[{j}]";
                if (!Enum.IsDefined(action.cardIdToPlace))
                    throw new InvalidDataException($"{where}.cardIdToPlace is no card");
                if (action.cardIdToPlace != CardId.None && (action.placementIndexX < 0 || action.placementIndexX >= columns))
                    throw new InvalidDataException($"{where}.placementIndexX {action.placementIndexX} is outside the preview field's {columns} columns");
                if (action.cardIdToPlace != CardId.None && (action.placementIndexY < 0 || action.placementIndexY >= rows))
                    throw new InvalidDataException($"{where}.placementIndexY {action.placementIndexY} is outside the preview field's {rows} rows");
                if (action.delayAfterAction < 0f || float.IsNaN(action.delayAfterAction))
                    throw new InvalidDataException($"{where}.delayAfterAction must be 0 or more, not {action.delayAfterAction}");
                if (!(action.healthPercent > 0f && action.healthPercent <= 1f))
                    throw new InvalidDataException($"{where}.healthPercent must be above 0 and at most 1, not {action.healthPercent}");
            }
            for (var j = 0; j < data.cameraActions.Count; j++)
            {
                var move = data.cameraActions[j];
                if (move.time < 0f || move.delayAfterActionFinished < 0f)
                    throw new InvalidDataException($"{at}.cameraActions[{j}]: time and delayAfterActionFinished must be 0 or more");
            }
        }
        foreach (var id in needed)
        {
            if (TryGetBy(id) is null)
                throw new InvalidDataException($"{path}: cardPreviewDatas has no script for {id}");
        }
    }
}

/// <summary>The script of one card: its plays and the camera's moves.</summary>
public sealed class CardPreviewData
{
    public CardId cardId;
    public List<CardPreviewAction> cardPreviewActions = [];
    public float initialCameraZoomCoef = 1f;
    public Vector3Data initialCameraWorldOffset;
    public List<CameraAction> cameraActions = [];
}

/// <summary>One scripted play; <see cref="CardId.None"/> is a pause.</summary>
public sealed class CardPreviewAction
{
    public CardId cardIdToPlace = CardId.None;
    public int placementIndexY = 24;
    public int placementIndexX = 12;
    public bool isBlueColor = true;
    public float delayAfterAction = 0.2f;
    public float healthPercent = 1f;
    public bool ignore;
}

/// <summary>One camera move, from the camera's default place by an offset in its own axes.</summary>
public sealed class CameraAction
{
    public Vector3Data cameraWorldOffset;
    public float time = 0.5f;
    public Ease ease = Ease.OutQuad;
    public float delayAfterActionFinished;
    public bool ignore;

    public float TotalTime => time + delayAfterActionFinished;
}

/// <summary>A 3-component vector as stored in settings.</summary>
public struct Vector3Data
{
    public float x;
    public float y;
    public float z;

    public readonly System.Numerics.Vector3 ToVector3() => new(x, y, z);
}
