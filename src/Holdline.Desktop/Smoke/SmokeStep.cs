using System.Collections;

namespace Holdline.Desktop.Smoke;

/// <summary>
/// One step of the scripted smoke run: a routine stepped once before each frame until it ends.
/// It fails by throwing <see cref="SmokeFailure"/>, or by running past <see cref="MaxFrames"/>.
/// </summary>
/// <param name="Name">What the step proves, as printed when it passes or fails.</param>
/// <param name="MaxFrames">Frames the step may take before it counts as stuck.</param>
/// <param name="Body">The step's routine; each yield lets one frame run.</param>
public sealed record SmokeStep(string Name, int MaxFrames, Func<SmokeContext, IEnumerator> Body);
