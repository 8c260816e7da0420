using System.Runtime.InteropServices;
using Raylib_cs;

namespace FourTricks.Desktop;

/// <summary>
/// GL functions raylib does not bind: its library keeps the GL's functions in exported pointers
/// (glad_glClear, glad_glTexSubImage2D, ...), filled once the window's context is current.
/// </summary>
internal static unsafe class RaylibGl
{
    /// <summary>The function raylib's loader found for the current context; false when the GL lacks it or the context is not up yet.</summary>
    public static bool TryGetFunction(string name, out IntPtr function)
    {
        function = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var library)
            || !NativeLibrary.TryGetExport(library, name, out var pointer))
        {
            return false;
        }
        function = *(IntPtr*)pointer;
        return function != IntPtr.Zero;
    }
}
