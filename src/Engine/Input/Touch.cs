using System.Numerics;

namespace Engine.Input;

/// <summary>One touch; positions are screen pixels, y-up, origin at the bottom-left.</summary>
public readonly record struct Touch(Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int FingerId = 0);
