namespace Holdline.Content.Audio;

/// <summary>
/// How one gun sounds: crack length and brightness, body length and darkness, the thump's pitch
/// and level, and the tail that rings after the shot. Times are decay constants in seconds.
/// </summary>
public readonly record struct ShotRecipe(float Crack, float CrackPitch, float Body, float BodyCutoff, float ThumpHz, float ThumpLevel, float Tail, uint Seed);
