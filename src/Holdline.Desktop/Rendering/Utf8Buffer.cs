using System.Runtime.InteropServices;
using System.Text;

namespace Holdline.Desktop.Rendering;

/// <summary>A zero-terminated UTF-8 copy of a string in native memory, for raylib calls that take C strings.</summary>
internal sealed unsafe class Utf8Buffer : IDisposable
{
    private byte* data;

    public Utf8Buffer(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        data = (byte*)NativeMemory.Alloc((nuint)bytes.Length + 1);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        data[bytes.Length] = 0;
    }

    public sbyte* AsPointer() => (sbyte*)data;

    public void Dispose()
    {
        NativeMemory.Free(data);
        data = null;
    }
}
