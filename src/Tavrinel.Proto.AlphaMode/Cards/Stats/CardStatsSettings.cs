/*
 * Holds the balance numbers of cards, hero abilities and spawned units as lists indexed by level,
 * filled from JSON. Two hand-written maps lead to the lists: TableOf goes from a card id to its
 * list and feeds the typed GerStatsBy, while AllTables walks the lists with their field names and
 * feeds the generator methods. A new table therefore needs a field, a line in AllTables and, if a
 * card id owns it, a case in TableOf. The lists are handed out without copying, so Generate, which
 * rewrites them in place, belongs to authoring and not to a running game.
 */
using System.Collections;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;

namespace Tavrinel.Proto.AlphaMode.Cards.Stats;

/// <summary>
/// The stats tables: one list of 13 rows per card id, plus the skeletons, the penguins and the Ice Golem.
/// Row i holds the values at card level i. Loaded once from "Settings/Alpha/CardStatsSettings_" + the
/// remote stats id and read-only afterwards: every card of one id and level shares the same row object.
/// </summary>
public sealed class CardStatsSettings
{
    /// <summary>Rows per table: card levels 0 to 12.</summary>
    public const int RowsPerTable = 13;

    // Default
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CannonCardStatsData> cannonCardStatsDatas = [];
    /// <summary>
    /// Replace makes Json.NET assign a newly read list instead of appending to the one already in
    /// the field, so reading into a filled object cannot leave 26 rows where 13 belong. A key
    /// missing from the JSON leaves the empty list of the initializer.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<KnightWithShieldCardStatsData> knightWithShieldCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SawCardStatsData> sawCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<MortarCardStatsData> mortarCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CartCardStatsData> cartCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<LaserCardStatsData> laserCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<MeteorCardStatsData> meteorCardStatsDatas = [];
    // Diorama #1
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CrusherCardStatsData> crusherCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<ThreeRocketsCardStatsData> threeRocketsCardStatsDatas = [];
    // Diorama #2
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RobotCardStatsData> robotCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<WallCardStatsData> wallCardStatsDatas = [];
    // Diorama #3
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<GunCardStatsData> gunCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<YetiCardStatsData> yetiCardStatsDatas = [];
    // Diorama #4
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<BatteryCardStatsData> batteryCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DarkMirrorCardStatsData> darkMirrorCardStatsDatas = [];
    // Diorama #5
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DualRayGunCardStatsData> dualRayGunCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SkeletonArmyCardStatsData> skeletonArmyCardStatsDatas = [];
    // Diorama #6
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SoulCollectorCardStatsData> soulCollectorCardStatsDatas = [];
    // Diorama #7
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<MatryoshkaCardStatsData> matryoshkaCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DragonCardStatsData> dragonCardStatsDatas = [];
    // Diorama #8
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<IglooCardStatsData> iglooCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<StormMaidenCardStatsData> stormMaidenCardStatsDatas = [];
    // Diorama #9
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PantherCardStatsData> pantherCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SkeletonKingCardStatsData> skeletonKingCardStatsDatas = [];
    // Diorama #10
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<TornadoCardStatsData> tornadoCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<XBowCardStatsData> xBowCardStatsDatas = [];
    // Neutral
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<ChaosLordCardStatsData> chaosLordCardStatsDatas = [];
    // Other stats: read at the level of the card that spawns the unit
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SkeletonStats> skeletonStats = [];
    /// <summary>
    /// TableOf has no case for the skeleton and penguin rows, so GerStatsBy cannot reach them; they
    /// are read through the field or AllTables.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PenguinStats> penguinStats = [];
    // Hero abilities
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<HealingAbilityCardStatsData> healingAbilityCardStatsDatas = [];
    /// <summary>
    /// The hero abilities have card ids of their own, so unlike the spawned units above they are
    /// also served by GerStatsBy.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<FireAbilityCardStatsData> fireAbilityCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<FreezeAbilityCardStatsData> freezeAbilityCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PoisonAbilityCardStatsData> poisonAbilityCardStatsDatas = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RageAbilityCardStatsData> rageAbilityCardStatsDatas = [];
    // The Ice Golem has no card of its own: whoever places one reads the row at its own level (0 when none)
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<IceGolemCardStatsData> iceGolemStats = [];

    /// <summary>
    /// The table of a card id, the asset's list itself (not a copy). None, an id without a table or an
    /// absent list give null; a row type other than the table's is an invalid cast.
    /// </summary>
    public IReadOnlyList<T>? GerStatsBy<T>(CardId id) where T : class, IStatsData
    {
        // Null and empty mean different things here: an id without a table gives null, while a
        // table that has no rows comes back as an empty list. A caller that indexes by level has
        // to allow for both.
        var table = TableOf(id);
        // The list is only viewed through another type, so
        // GerStatsBy<CannonCardStatsData>(CardId.Cannon)[3] is the very row object stored for
        // level 3. IReadOnlyList is covariant, so a base type or interface of a row class is
        // accepted as T as well; an unrelated row type throws InvalidCastException.
        return table is null ? null : (IReadOnlyList<T>)table;
    }

    /// <summary>The table of an id as an untyped list, or null.</summary>
    public IList? TableOf(CardId id) => id switch
    {
        CardId.Cannon => cannonCardStatsDatas,
        CardId.KnightWithShield => knightWithShieldCardStatsDatas,
        CardId.Saw => sawCardStatsDatas,
        CardId.Mortar => mortarCardStatsDatas,
        CardId.Cart => cartCardStatsDatas,
        CardId.Laser => laserCardStatsDatas,
        CardId.Meteor => meteorCardStatsDatas,
        CardId.Crusher => crusherCardStatsDatas,
        CardId.ThreeRockets => threeRocketsCardStatsDatas,
        CardId.Robot => robotCardStatsDatas,
        CardId.Wall => wallCardStatsDatas,
        CardId.Gun => gunCardStatsDatas,
        CardId.Yeti => yetiCardStatsDatas,
        CardId.Battery => batteryCardStatsDatas,
        CardId.DarkMirror => darkMirrorCardStatsDatas,
        CardId.DualRayGun => dualRayGunCardStatsDatas,
        CardId.SkeletonArmy => skeletonArmyCardStatsDatas,
        CardId.SoulCollector => soulCollectorCardStatsDatas,
        CardId.Matryoshka => matryoshkaCardStatsDatas,
        CardId.Dragon => dragonCardStatsDatas,
        CardId.Igloo => iglooCardStatsDatas,
        CardId.StormMaiden => stormMaidenCardStatsDatas,
        CardId.Panther => pantherCardStatsDatas,
        CardId.SkeletonKing => skeletonKingCardStatsDatas,
        CardId.Tornado => tornadoCardStatsDatas,
        CardId.XBow => xBowCardStatsDatas,
        CardId.ChaosLord => chaosLordCardStatsDatas,
        CardId.HealingAbility => healingAbilityCardStatsDatas,
        CardId.FireAbility => fireAbilityCardStatsDatas,
        CardId.FreezeAbility => freezeAbilityCardStatsDatas,
        CardId.PoisonAbility => poisonAbilityCardStatsDatas,
        CardId.RageAbility => rageAbilityCardStatsDatas,
        _ => null,
    };

    /// <summary>Every table with its field name, in the asset's order.</summary>
    public IEnumerable<(string Name, IList Rows, Type RowType)> AllTables()
    {
        // Each step reads its field only when the caller asks for the next table, so a search that
        // stops early never touches the rest. The name from nameof is both the key Generate looks
        // for and, by Json.NET's default naming, the key in the asset, so renaming a field changes
        // both. The row type is given separately because an empty untyped list has no row to take
        // it from.
        yield return (nameof(cannonCardStatsDatas), cannonCardStatsDatas, typeof(CannonCardStatsData));
        yield return (nameof(knightWithShieldCardStatsDatas), knightWithShieldCardStatsDatas, typeof(KnightWithShieldCardStatsData));
        yield return (nameof(sawCardStatsDatas), sawCardStatsDatas, typeof(SawCardStatsData));
        yield return (nameof(mortarCardStatsDatas), mortarCardStatsDatas, typeof(MortarCardStatsData));
        yield return (nameof(cartCardStatsDatas), cartCardStatsDatas, typeof(CartCardStatsData));
        yield return (nameof(laserCardStatsDatas), laserCardStatsDatas, typeof(LaserCardStatsData));
        yield return (nameof(meteorCardStatsDatas), meteorCardStatsDatas, typeof(MeteorCardStatsData));
        yield return (nameof(crusherCardStatsDatas), crusherCardStatsDatas, typeof(CrusherCardStatsData));
        yield return (nameof(threeRocketsCardStatsDatas), threeRocketsCardStatsDatas, typeof(ThreeRocketsCardStatsData));
        yield return (nameof(robotCardStatsDatas), robotCardStatsDatas, typeof(RobotCardStatsData));
        yield return (nameof(wallCardStatsDatas), wallCardStatsDatas, typeof(WallCardStatsData));
        yield return (nameof(gunCardStatsDatas), gunCardStatsDatas, typeof(GunCardStatsData));
        yield return (nameof(yetiCardStatsDatas), yetiCardStatsDatas, typeof(YetiCardStatsData));
        yield return (nameof(batteryCardStatsDatas), batteryCardStatsDatas, typeof(BatteryCardStatsData));
        yield return (nameof(darkMirrorCardStatsDatas), darkMirrorCardStatsDatas, typeof(DarkMirrorCardStatsData));
        yield return (nameof(dualRayGunCardStatsDatas), dualRayGunCardStatsDatas, typeof(DualRayGunCardStatsData));
        yield return (nameof(skeletonArmyCardStatsDatas), skeletonArmyCardStatsDatas, typeof(SkeletonArmyCardStatsData));
        yield return (nameof(soulCollectorCardStatsDatas), soulCollectorCardStatsDatas, typeof(SoulCollectorCardStatsData));
        yield return (nameof(matryoshkaCardStatsDatas), matryoshkaCardStatsDatas, typeof(MatryoshkaCardStatsData));
        yield return (nameof(dragonCardStatsDatas), dragonCardStatsDatas, typeof(DragonCardStatsData));
        yield return (nameof(iglooCardStatsDatas), iglooCardStatsDatas, typeof(IglooCardStatsData));
        yield return (nameof(stormMaidenCardStatsDatas), stormMaidenCardStatsDatas, typeof(StormMaidenCardStatsData));
        yield return (nameof(pantherCardStatsDatas), pantherCardStatsDatas, typeof(PantherCardStatsData));
        yield return (nameof(skeletonKingCardStatsDatas), skeletonKingCardStatsDatas, typeof(SkeletonKingCardStatsData));
        yield return (nameof(tornadoCardStatsDatas), tornadoCardStatsDatas, typeof(TornadoCardStatsData));
        yield return (nameof(xBowCardStatsDatas), xBowCardStatsDatas, typeof(XBowCardStatsData));
        yield return (nameof(chaosLordCardStatsDatas), chaosLordCardStatsDatas, typeof(ChaosLordCardStatsData));
        // The unit tables have no card id, so this walk is what brings them, and the Ice Golem at
        // the end, to code that handles tables as a group.
        yield return (nameof(skeletonStats), skeletonStats, typeof(SkeletonStats));
        yield return (nameof(penguinStats), penguinStats, typeof(PenguinStats));
        yield return (nameof(healingAbilityCardStatsDatas), healingAbilityCardStatsDatas, typeof(HealingAbilityCardStatsData));
        yield return (nameof(fireAbilityCardStatsDatas), fireAbilityCardStatsDatas, typeof(FireAbilityCardStatsData));
        yield return (nameof(freezeAbilityCardStatsDatas), freezeAbilityCardStatsDatas, typeof(FreezeAbilityCardStatsData));
        yield return (nameof(poisonAbilityCardStatsDatas), poisonAbilityCardStatsDatas, typeof(PoisonAbilityCardStatsData));
        yield return (nameof(rageAbilityCardStatsDatas), rageAbilityCardStatsDatas, typeof(RageAbilityCardStatsData));
        yield return (nameof(iceGolemStats), iceGolemStats, typeof(IceGolemCardStatsData));
    }

    /// <summary>Authoring tool: rebuilds rows 1 to 12 of every table from its row 0.</summary>
    public void GenerateAllStatsAutomatically()
    {
        // Rewriting tables during the walk is allowed because AllTables steps through fields, not
        // through a collection, and Generate changes the contents of a list without replacing it.
        // Each call looks its table up again from the start. An exception ends the loop, with the
        // tables before it already rebuilt and the ones after it untouched.
        foreach (var (name, _, _) in AllTables())
            Generate(name);
    }

    /// <summary>Authoring tool: rebuilds rows 1 to 12 of one table (by its field name) from its row 0.</summary>
    public void Generate(string tableName)
    {
        // The match is exact and case-sensitive on the field name: "sawCardStatsDatas" is found at
        // the third step, "Saw" is not found at all. Without a match FirstOrDefault gives the
        // default tuple, whose members are all null, which is why the null name below means an
        // unknown table.
        var (name, rows, _) = AllTables().FirstOrDefault(t => t.Name == tableName);
        if (name is null)
            throw new ArgumentException($"No stats table named {tableName}", nameof(tableName));
        // Row 0 is the only source for the other rows. A newly created object has empty lists, so
        // generating before the tables are loaded or row 0 is authored ends here.
        if (rows.Count == 0)
            throw new InvalidOperationException($"{tableName} has no row 0 to generate from");
        // Row 0 is taken out before the list is emptied. The cast is needed because the untyped
        // list yields plain objects.
        var generated = StatsTableGenerator.GetList((IStatsData)rows[0]!);
        // The same list is emptied and refilled, since the tuple gives access to the list but not
        // to the field that holds it. Code holding the list sees the new rows, while code that
        // kept a single row object goes on with the old one. Row 0 goes too, so the generator's
        // result has to include it.
        rows.Clear();
        // Add on the untyped list checks the type at run time: a generated row that does not fit
        // the table's row type throws ArgumentException, and by then the old rows are gone.
        foreach (var row in generated)
            rows.Add(row);
    }
}
