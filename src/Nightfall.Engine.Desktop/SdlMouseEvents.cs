using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using unsafe EventWatchCall = delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>;

namespace Nightfall.Engine.Desktop;

/// <summary>
/// Mouse events taken from SDL as they are pumped. MonoGame's polled mouse state misses a press and
/// release that fall between two frames (a quick click, a touchpad tap) and, on X11, keeps the old
/// position while a button is held, which would break dragging.
/// </summary>
internal sealed unsafe class SdlMouseEvents : IMouseEvents
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const byte LeftButton = 1;
    private const uint WheelFlipped = 1;

    private readonly ConcurrentQueue<MouseEvent> queue = new();
    private readonly EventWatchCall removeWatch;
    private GCHandle self;
    private int lastX;
    private int lastY;

    private SdlMouseEvents(EventWatchCall addWatch, EventWatchCall removeWatch)
    {
        this.removeWatch = removeWatch;
        self = GCHandle.Alloc(this);
        addWatch(&Watch, GCHandle.ToIntPtr(self));
    }

    /// <summary>Null when the SDL library that MonoGame loaded cannot be found in the process.</summary>
    public static SdlMouseEvents? TryInstall()
    {
        using var current = Process.GetCurrentProcess();
        var module = current.Modules.Cast<ProcessModule>()
            .FirstOrDefault(m => m.ModuleName.Contains("SDL2", StringComparison.OrdinalIgnoreCase));
        if (module is null || !NativeLibrary.TryLoad(module.FileName, out var library)
            || !NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var remove))
        {
            return null;
        }

        return new SdlMouseEvents((EventWatchCall)add, (EventWatchCall)remove);
    }

    public void Drain(List<MouseEvent> into)
    {
        while (queue.TryDequeue(out var e))
        {
            into.Add(e);
        }
    }

    public void Dispose()
    {
        if (self.IsAllocated)
        {
            removeWatch(&Watch, GCHandle.ToIntPtr(self));
            self.Free();
        }
    }

    // Offsets are those of SDL2's SDL_MouseMotionEvent, SDL_MouseButtonEvent and SDL_MouseWheelEvent, stable across 2.x.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(nint user, nint sdlEvent)
    {
        var events = (SdlMouseEvents)GCHandle.FromIntPtr(user).Target!;
        var bytes = (byte*)sdlEvent;
        switch (*(uint*)bytes)
        {
            case MouseMotion:
                events.Add(MouseEventKind.Move, *(int*)(bytes + 20), *(int*)(bytes + 24));
                break;
            case MouseButtonDown when bytes[16] == LeftButton:
                events.Add(MouseEventKind.LeftDown, *(int*)(bytes + 20), *(int*)(bytes + 24));
                break;
            case MouseButtonUp when bytes[16] == LeftButton:
                events.Add(MouseEventKind.LeftUp, *(int*)(bytes + 20), *(int*)(bytes + 24));
                break;
            case MouseWheel:
                var steps = *(int*)(bytes + 20) * (*(uint*)(bytes + 24) == WheelFlipped ? -1f : 1f);
                events.queue.Enqueue(new MouseEvent(MouseEventKind.Wheel, events.lastX, events.lastY, steps));
                break;
        }

        return 1;
    }

    private void Add(MouseEventKind kind, int x, int y)
    {
        lastX = x;
        lastY = y;
        queue.Enqueue(new MouseEvent(kind, x, y));
    }
}
