namespace Holdline.Engine.Testing;

/// <summary>Thrown by <see cref="HeadlessHost.RunUntil"/> when the awaited condition never came true.</summary>
public sealed class HeadlessTimeoutException(string message) : Exception(message);
