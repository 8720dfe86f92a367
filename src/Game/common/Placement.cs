using System.Numerics;

/// <summary>A position on the floor with a turn about the vertical axis (degrees).</summary>
public readonly record struct Placement(Vector3 Position, float Yaw);
