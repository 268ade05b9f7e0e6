using System.Numerics;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// Builds the standing part of a timer building's template: the root at the placed cell with its entity, effects
/// and colour style; a "Pivot" child at the centre of the footprint that placement turns, carrying the building's
/// collider box (the entity receives its hits), the "Model" child, the "SpawnPoint" muzzle and the
/// "ShootPositionPreview".
/// </summary>
public static class BuildingFrame
{
    public const string PivotName = "Pivot";
    public const string SpawnPointName = "SpawnPoint";
    public const string PreviewName = "ShootPositionPreview";

    public static SceneObject Build<TStats>(SceneObject root, TimerBuilding<TStats> building, BuildingFrameData data) where TStats : class, IStatsData
    {
        var entity = root.AddComponent<Entity>();
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<CardProductColorStyle>();
        building.Entity = entity;
        building.Outline = new TargetOutline(data.outline.Select(TemplateVectors.Vector2Of));

        var pivot = root.CreateChild(PivotName);
        pivot.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(data.pivotOffset), 0f);
        building.PlacementRotationRoot = pivot.Transform;
        var model = pivot.CreateChild(Products.CardProducts.CardProduct.ModelRootName);
        data.silhouette.AddTo(model);
        building.ModelRoot = model.Transform;
        var spawn = pivot.CreateChild(SpawnPointName);
        spawn.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(data.spawnPoint), 0f);
        building.SpawnPoint = spawn.Transform;
        building.ShootPositionPreview = pivot.CreateChild(PreviewName);

        var body = pivot.AddComponent<ProductBody>();
        building.CollidersOnChildrenAndSelf.Add(body.Add(new BoxCollider2D(TemplateVectors.Vector2Of(data.colliderSize)), entity));
        return pivot;
    }
}
