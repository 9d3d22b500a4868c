using System.Runtime.InteropServices;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls rlgl does not wrap (texture comparison for shadow lookups, copying depth
/// between framebuffers, the renderer's name), taken from the system's GL library that the window's
/// context already runs on.
/// </summary>
public static unsafe class GlNative
{
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint Texture2D = 0x0DE1;
    private const uint Renderer = 0x1F01;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint DepthBufferBit = 0x100, Nearest = 0x2600;

    private static readonly delegate* unmanaged<uint, int, int, void> TexParameteri;
    private static readonly delegate* unmanaged<uint, byte*> GetString;
    private static readonly delegate* unmanaged<uint, uint, void> BindFramebuffer;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;

    static GlNative()
    {
        if (!TryLoad(out var library)) return;
        if (NativeLibrary.TryGetExport(library, "glTexParameteri", out var texParameter))
            TexParameteri = (delegate* unmanaged<uint, int, int, void>)texParameter;
        if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
            GetString = (delegate* unmanaged<uint, byte*>)getString;
        if (NativeLibrary.TryGetExport(library, "glBindFramebuffer", out var bind) && NativeLibrary.TryGetExport(library, "glBlitFramebuffer", out var blit))
        {
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)bind;
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
        }
    }

    private static bool TryLoad(out IntPtr library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out library)) return true;
        library = IntPtr.Zero;
        return false;
    }

    /// <summary>Makes a depth texture answer shadow lookups (sampler2DShadow); false when this GL cannot be reached.</summary>
    public static bool EnableDepthCompare(uint texture)
    {
        if (TexParameteri == null) return false;
        Raylib_cs.Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Whether <see cref="CopyDepth"/> can be used here.</summary>
    public static bool CanCopyDepth => BlitFramebuffer != null;

    /// <summary>Copies the depth of one framebuffer into another of the same size and format; leaves no framebuffer bound.</summary>
    public static void CopyDepth(uint from, uint to, int width, int height)
    {
        BindFramebuffer(ReadFramebuffer, from);
        BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, DepthBufferBit, Nearest);
        BindFramebuffer(ReadFramebuffer, 0);
        BindFramebuffer(DrawFramebuffer, 0);
    }

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)", say), or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (GetString == null) return "";
        var name = GetString(Renderer);
        return name == null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }
}
