using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Overtake.Engine.Diagnostics;
using Raylib_cs;

namespace Overtake.Desktop.App;

/// <summary>
/// Opens the window on a thread of its own while the main thread opens the store and builds the
/// host, then moves the window's GL context to the main thread, which draws every frame from
/// then on. Setting up a context on the software GL driver takes ~100 ms, most of it spent
/// waiting on the display server and compiling raylib's default shader. Where the context
/// cannot be moved (not GLX, not Linux), the window opens on the main thread as it always did.
/// </summary>
internal sealed class WindowOpening
{
    private readonly Action _open;
    private readonly Thread? _thread;
    private ExceptionDispatchInfo? _failure;
    private nint _display;
    private nuint _drawable;
    private nint _context;
    private bool _released;
    private bool _failedToOpen;
    private bool _finished;

    private WindowOpening(Action open, bool onAThreadOfItsOwn)
    {
        _open = open;
        // A large stack, like the main thread's: the driver compiles shaders on the opening thread.
        if (onAThreadOfItsOwn)
            _thread = new Thread(Open, 16 << 20) { Name = "Window opening", IsBackground = true };
    }

    /// <summary>Begins opening the window with <paramref name="open"/>; <see cref="Finish"/> completes it.</summary>
    public static WindowOpening Start(Action open)
    {
        var opening = new WindowOpening(open, OperatingSystem.IsLinux());
        opening._thread?.Start();
        return opening;
    }

    /// <summary>Waits for the window and makes its context current on the calling thread (the one that draws); later calls do nothing.</summary>
    public void Finish()
    {
        if (_finished)
            return;
        _finished = true;
        if (_thread is null)
        {
            _open();
            return;
        }
        _thread.Join();
        _failure?.Throw();
        // A window that could not be opened at all would fail the same way again.
        if (_failedToOpen)
            return;
        if (!_released)
        {
            // The context stayed where it was made (or there is no window): open it here instead.
            if (!Raylib.IsWindowReady())
                _open();
            return;
        }
        if (!Glx.MakeCurrent(_display, _drawable, _context))
            Log.Error("[Window] The window's GL context could not be moved to the drawing thread; nothing will be drawn");
    }

    /// <summary>Waits for the opening thread without taking the window, for a start that ends before its first frame.</summary>
    public void Abandon()
    {
        if (_finished)
            return;
        _finished = true;
        _thread?.Join();
    }

    private void Open()
    {
        try
        {
            StartTrace.Mark("window opening begins");
            _open();
            StartTrace.Mark("window opened");
            if (!Raylib.IsWindowReady())
            {
                _failedToOpen = true;
                return;
            }
            _released = Release();
            // The context stays on this thread: the window goes, and the main thread opens its own.
            if (!_released)
                Raylib.CloseWindow();
        }
        catch (Exception e)
        {
            _failure = ExceptionDispatchInfo.Capture(e);
        }
    }

    // Takes the context off this thread, keeping what the main thread needs to take it up.
    private bool Release()
    {
        try
        {
            _context = Glx.CurrentContext();
            if (_context == 0)
                return false;
            _display = Glx.CurrentDisplay();
            _drawable = Glx.CurrentDrawable();
            return Glx.MakeCurrent(_display, 0, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a GLX window.
            return false;
        }
    }

    private static class Glx
    {
        private const string Library = "libGL.so.1";

        [DllImport(Library, EntryPoint = "glXGetCurrentContext")]
        public static extern nint CurrentContext();

        [DllImport(Library, EntryPoint = "glXGetCurrentDisplay")]
        public static extern nint CurrentDisplay();

        [DllImport(Library, EntryPoint = "glXGetCurrentDrawable")]
        public static extern nuint CurrentDrawable();

        [DllImport(Library, EntryPoint = "glXMakeCurrent")]
        private static extern int MakeCurrentNative(nint display, nuint drawable, nint context);

        public static bool MakeCurrent(nint display, nuint drawable, nint context) => MakeCurrentNative(display, drawable, context) != 0;
    }
}
