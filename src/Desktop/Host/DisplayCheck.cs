/*
 * Finds out whether X can offer a suitable OpenGL window and how large its screen is. Run settles
 * what the platform and the environment alone can tell; Probe then opens its own connection, asks
 * for the screen size, GLX and a fitting configuration, and closes it again. The first thing
 * missing ends the check, and Fail words it as a DisplayReport. Native libraries load at their
 * first call, so neither is touched off Linux or without DISPLAY.
 */
using System.Runtime.InteropServices;

namespace Kerbside.Desktop.Host;

/// <summary>
/// Makes sure a window can be opened before the window library tries: on Linux it ends in a segmentation fault when
/// there is no X display, no GLX on it, or no double-buffered RGBA visual (an 8-bit screen). Asks the X server itself,
/// through the same libraries the window library loads.
/// </summary>
public static partial class DisplayCheck
{
    public const string XvfbHint = "on a machine without a display run it under Xvfb: xvfb-run -a -s \"-screen 0 1280x720x24\" Kerbside";

    public static DisplayReport Run() => Run(Environment.GetEnvironmentVariable);

    /// <summary>The check over a given environment; off Linux it leaves the question to the window library.</summary>
    public static DisplayReport Run(Func<string, string?> environment)
    {
        // No problem is reported and the screen size stays 0, meaning unknown.
        if (!OperatingSystem.IsLinux())
            return new DisplayReport(null);
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            // Only lengthens the message: a Wayland session without DISPLAY still fails.
            var wayland = string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? "" : "; a Wayland session needs XWayland";
            return Fail($"no X display is set (DISPLAY is empty{wayland})");
        }
        // The imports are resolved inside Probe, so a missing library or function surfaces here
        // and becomes a report; other exceptions pass through.
        try
        {
            return Probe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail($"the X11 and OpenGL libraries (libX11.so.6, libGL.so.1) could not be loaded: {e.Message}");
        }
    }

    private static DisplayReport Probe(string display)
    {
        var connection = XOpenDisplay(display);
        // A null connection must not be closed, so this return comes before the try.
        if (connection == 0)
            return Fail($"the X display '{display}' cannot be reached");
        try
        {
            var screen = XDefaultScreen(connection);
            var width = XDisplayWidth(connection, screen);
            var height = XDisplayHeight(connection, screen);
            if (glXQueryExtension(connection, out _, out _) == 0)
                return Fail($"the X display '{display}' has no OpenGL (GLX); its screen is {XDefaultDepth(connection, screen)}-bit");
            // Attribute and value pairs, ended by a single 0 that tells GLX where the list stops.
            // A colour size of 1 is a minimum, so deeper visuals match as well.
            int[] wanted =
            [
                GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
                GlxRedSize, 1, GlxGreenSize, 1, GlxBlueSize, 1, 0,
            ];
            var configs = glXChooseFBConfig(connection, screen, wanted, out var count);
            // The library allocates this array and the caller must free it; only the count matters
            // here, so it goes at once.
            if (configs != 0)
                XFree(configs);
            if (count <= 0)
                return Fail($"the X display '{display}' offers no double-buffered colour OpenGL visual; its screen is {XDefaultDepth(connection, screen)}-bit, 24 are needed");
            return new DisplayReport(null, width, height);
        }
        finally
        {
            // Runs on the failing returns too, after their messages have read the screen depth
            // through the connection.
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Leaves the screen size at 0, even where Probe had already read it.
    /// </summary>
    private static DisplayReport Fail(string why) => new($"no window could be opened: {why}; {XvfbHint}");

    /// <summary>
    /// These are GLX's own token values and must match its C header. The two bits share the value 1
    /// because they belong to different masks, drawable type and render type.
    /// </summary>
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxXRenderable = 0x8012;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultDepth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(nint display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(nint display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial nint glXChooseFBConfig(nint display, int screen, int[] attributes, out int count);
}
