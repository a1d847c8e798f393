namespace Holdline.Engine.Animation;

/// <summary>
/// A call made by a clip at a point of its playback: the method <see cref="FunctionName"/> on the
/// behaviours of the animator's object, with an optional argument, at <see cref="NormalizedTime"/> (0…1).
/// </summary>
public sealed record AnimationEvent(float NormalizedTime, string FunctionName, object? Argument = null);
