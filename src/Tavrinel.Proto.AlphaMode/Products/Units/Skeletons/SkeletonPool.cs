using Mirelth.Core.Utils;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>The pool of skeletons shared by the Skeleton Army and the Skeleton King.</summary>
public sealed class SkeletonPool(DiFactory factory, TargetsProvider targets, ObjectTemplate template)
    : PooledUnitPool<Skeleton>(factory, targets, template);
