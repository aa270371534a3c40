using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Jetwash.Desktop.Input;

/// <summary>
/// Hears the left mouse button's every press and release as the window system delivers them, and records
/// them in a <see cref="PointerLatch"/>. Raylib keeps only the button's state at each frame's poll, so a press
/// and release that both arrive within one poll (a touchpad's tap, a synthetic click) leave no trace in it.
/// Raylib builds in its own copy of GLFW and does not export it; where its library carries its symbol table
/// (the Linux build), GLFW's own function for setting the mouse-button callback is found there and ours is
/// put in front of Raylib's, which it calls first, so Raylib sees every event as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const uint SymbolTable = 2;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static PointerLatch? target;

    /// <summary>
    /// Puts the hook on the open window, recording into <paramref name="latch"/>. False, with
    /// <paramref name="why"/> saying why, where it cannot be done; then only what each poll leaves is seen.
    /// </summary>
    public static bool TryInstall(PointerLatch latch, out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "this platform's Raylib library carries no symbol table to find GLFW in";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            {
                why = "the Raylib library could not be found in this process";
                return false;
            }

            if (LibraryPath(initWindow) is not { } path)
            {
                why = "the Raylib library's file could not be found";
                return false;
            }

            var symbols = FindSymbols(File.ReadAllBytes(path), "InitWindow", "glfwSetMouseButtonCallback");
            if (symbols[0] == 0 || symbols[1] == 0)
            {
                why = $"{Path.GetFileName(path)} does not name GLFW's mouse-button callback setter";
                return false;
            }

            var setter = (delegate* unmanaged[Cdecl]<
                    nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (initWindow - (nint)symbols[0] + (nint)symbols[1]);
            target = latch;
            raylibCallback = setter((nint)Raylib.GetWindowHandle(), &OnMouseButton);
            if (raylibCallback == null)
            {
                // Not Raylib's window as expected: put things back as they were.
                setter((nint)Raylib.GetWindowHandle(), null);
                target = null;
                why = "the window had no mouse-button callback of Raylib's to follow";
                return false;
            }

            why = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        raylibCallback(window, button, action, mods);
        if (button == LeftButton)
        {
            // Raylib has followed the pointer's moves up to this event, so its position is where this happened.
            target?.Record(action == Press, Raylib.GetMousePosition());
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    private static string? LibraryPath(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            var slash = line.IndexOf('/');
            if (at >= start && at < end && slash >= 0)
            {
                return line[slash..];
            }
        }

        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table; 0 where missing.</summary>
    private static ulong[] FindSymbols(byte[] elf, params string[] names)
    {
        var found = new ulong[names.Length];
        var wanted = Array.ConvertAll(names, Encoding.ASCII.GetBytes);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var span = elf.AsSpan();
        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var size = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(sections + i * size, size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var length = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            var strings = span.Slice(sections + link * size, size);
            var stringsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            for (var s = offset; s + entry <= offset + length; s += entry)
            {
                var name = span[(stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[s..]))..];
                for (var k = 0; k < wanted.Length; k++)
                {
                    if (name.Length > wanted[k].Length && name[wanted[k].Length] == 0 && name.StartsWith(wanted[k]))
                    {
                        found[k] = BinaryPrimitives.ReadUInt64LittleEndian(span[(s + 8)..]);
                    }
                }
            }
        }

        return found;
    }
}
