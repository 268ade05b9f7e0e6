using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// A crystal lying on the won field for the pickup: its crystals, the transform shrunk away when it is collected, the
/// object hidden after the shrink, and the world point its flight to the counter starts from.
/// </summary>
public readonly record struct RewardProviderData(int Reward, Transform? Root, SceneObject? Holder, Vector3 LastPosition);
