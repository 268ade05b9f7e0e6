using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// The template data of a troop ("Settings/Alpha/Products/" + the troop's name + "Template"): its body, reach,
/// steering, attack clip, outline and the silhouette the battle view draws. Fields a troop does not use keep
/// their defaults. Vectors are arrays of 2 (x, y) or 3 (x, y, z) numbers in world units.
/// </summary>
public sealed class TroopTemplateSettings
{
    /// <summary>Radius of the body collider.</summary>
    public float bodyRadius = 0.4f;

    public float mass = 1f;

    public float linearDrag;

    /// <summary>Reach of an attack, measured to the nearest outline point of the target.</summary>
    public float distanceForAttack = 1f;

    /// <summary>Largest change of each velocity component per second.</summary>
    public float acceleration = 15f;

    /// <summary>Length of the attack clip in seconds at speed 1: the time between two strikes.</summary>
    public float attackClipLength = 1f;

    /// <summary>Second of the attack clip at which the strike lands.</summary>
    public float attackHitTime = 0.5f;

    public bool invokeSoundOnAttack;

    public string onAttackSound = "";

    /// <summary>The outline around the centre, for reach and nearest-target measures.</summary>
    public List<float[]> surfacePoints = [];

    /// <summary>The shield collider (Knight with Shield): size and offset from the centre.</summary>
    public float[]? shieldSize;

    public float[]? shieldOffset;

    /// <summary>The area strike (Storm Maiden): circle radius and its offset, hits per attack and the pause between them.</summary>
    public float circleAttackRadius = 1f;

    public float[]? hammerOffset;

    public float hammerRadius = 0.3f;

    public int amountOfHits = 5;

    public float delayBetweenHits = 0.1f;

    /// <summary>The simple 3D shape the battle view draws (the "Model" child's look).</summary>
    public List<SilhouettePart> silhouette = [];
}
