using System.Numerics;

namespace GameCore.Content;

/// <summary>A box-shaped trigger volume: its centre and its size.</summary>
public sealed record TriggerVolumeDefinition(Vector3 Position, Vector3 Size);
