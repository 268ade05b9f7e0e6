using Tavrinel.Proto.AlphaMode.Battle.Arenas;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>The field step of the level preparation: the table of a drawn arena, built and registered as the current field.</summary>
public sealed class BattleFieldPreparation(FieldDataProvider data, FieldCreator creator, FieldProvider provider)
{
    public Field PrepareForCurrentLevel()
    {
        var field = creator.CreateFrom(data.GetDataForCurrentLevel());
        provider.Registry(field);
        return field;
    }
}
