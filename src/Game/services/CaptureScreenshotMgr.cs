using System.Collections;
using System.Globalization;
using Kerbside.Core;
using Kerbside.Input;
using Kerbside.Rendering;
using Kerbside.UI;

namespace Kerbside.Game.Services;

/// <summary>
/// Screenshots on a button (and <see cref="CaptureKey"/>): the whole frame as drawn, UI included, saved as a PNG named
/// "Screenshot_" + a time stamp in a "Kerbside" folder of the player's pictures folder. A file already there is never
/// replaced: the new one gets "-2", "-3", … before ".png". Once the file is written <see cref="text1"/> shows where it
/// went, or says it was not saved.
/// </summary>
public sealed class CaptureScreenshotMgr : Component
{
    /// <summary>The folder made in the pictures folder.</summary>
    public const string FolderName = "Kerbside";

    /// <summary>Starts the address text of a saved capture; the path follows without a blank.</summary>
    public const string SavedPrefix = "image save address";

    /// <summary>Starts the text of a capture that could not be saved.</summary>
    public const string NotSavedPrefix = "Screenshot not saved: ";

    /// <summary>Most suffixes tried for one name before the capture is given up.</summary>
    private const int MaxSuffix = 999;

    /// <summary>Shows the save address after a capture.</summary>
    public Text? text1;
    /// <summary>File name of the last capture; empty until the first.</summary>
    public string _name = "";
    /// <summary>The key that takes a screenshot, as the button does.</summary>
    public Key CaptureKey = Key.F12;

    /// <summary>Captures taken whose files are still being written.</summary>
    public int Pending { get; private set; }

    /// <summary>Where the screenshots go: the "Kerbside" folder of the player's pictures folder.</summary>
    public string Folder => Path.Combine(Engine.Device.PicturesPath, FolderName);

    /// <summary>Takes a screenshot of this frame; the file is written over the next frames.</summary>
    public void CaptureScreenshot()
    {
        _name = "Screenshot_" + GetCurTime() + ".png";
        Pending++;
        StartRoutine(CutImage(_name));
    }

    /// <summary>The local date and time as year, month, day, hour, minute and second, each without leading zeros, run together.</summary>
    public string GetCurTime()
    {
        var now = Engine.Device.Now;
        var culture = CultureInfo.InvariantCulture;
        return string.Concat(now.Year.ToString(culture), now.Month.ToString(culture), now.Day.ToString(culture),
            now.Hour.ToString(culture), now.Minute.ToString(culture), now.Second.ToString(culture));
    }

    /// <summary>
    /// The capture: the picture is taken at the end of this frame, then encoded and written away from the frame (a full
    /// screen takes a while to encode) under its own name, and the address text tells the outcome.
    /// </summary>
    public IEnumerator CutImage(string fileName)
    {
        RgbImage? image = null;
        Engine.CaptureFrame(taken => image = taken);
        yield return Wait.EndOfFrame;
        yield return null;
        if (image is not { } picture)
        {
            Report(null, "the screen could not be read");
            yield break;
        }
        var folder = Folder;
        var saving = Task.Run(() => Save(picture, folder, fileName));
        while (!saving.IsCompleted)
            yield return null;
        if (saving.IsFaulted)
            Report(null, saving.Exception!.InnerException?.Message ?? saving.Exception.Message);
        else
            Report(saving.Result, null);
    }

    /// <summary>Every frame: the capture key.</summary>
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(CaptureKey))
            CaptureScreenshot();
    }

    /// <summary>Writes the PNG into the folder under the name, or the first free name with a suffix; the path written.</summary>
    private static string Save(RgbImage image, string folder, string fileName)
    {
        var bytes = PngEncoder.Encode(image);
        Directory.CreateDirectory(folder);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 1; n <= MaxSuffix; n++)
        {
            var path = Path.Combine(folder, n == 1 ? fileName : $"{stem}-{n}{extension}");
            try
            {
                // CreateNew fails rather than replace a file, even one made a moment ago by another capture.
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                file.Write(bytes);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
            }
        }
        throw new IOException($"every name from {fileName} to {stem}-{MaxSuffix}{extension} is taken");
    }

    private void Report(string? path, string? failure)
    {
        Pending = Math.Max(0, Pending - 1);
        if (path is not null)
        {
            Engine.Log.Info($"Screenshot saved to {path}");
            if (text1 is not null)
                text1.Value = SavedPrefix + path;
            return;
        }
        Engine.Log.Warning($"Screenshot not saved: {failure}");
        if (text1 is not null)
            text1.Value = NotSavedPrefix + failure;
    }
}
