using System.Collections;
using System.Globalization;
using Engine;

namespace Quillon.Utility;

/// <summary>
/// Captures the screen to numbered PNG files in <see cref="path"/> (inside the data folder): one picture with
/// <see cref="screenshotKey"/>, one every frame while recording, switched with <see cref="screenRecordKey"/>. While
/// recording, game time advances by exactly 1 / <see cref="frameRate"/> a frame, so recordings play back smoothly.
/// </summary>
public sealed class ScreenRecord : Behaviour
{
    public const string FileNameFormat = "{0}/Screenshot {1:D04}.png";

    public string path = "Captures";
    public int frameRate = 60;

    /// <summary>Each capture is this many times the screen resolution.</summary>
    public int overSize = 1;

    public KeyCode screenshotKey = KeyCode.Space;
    public KeyCode screenRecordKey = KeyCode.R;

    /// <summary>The number of the next file.</summary>
    public int index;

    public bool Recording { get; set; }

    /// <summary>The folder the files go to, as a full path.</summary>
    public string Folder => System.IO.Path.GetFullPath(System.IO.Path.Combine(Runtime.Current.DataFolder, path));

    /// <summary>Captures one picture once the current frame is over.</summary>
    public void Capture() => StartCoroutine(CaptureAtEndOfFrame());

    /// <summary>Continues the numbering after the files already in the folder (when there is one).</summary>
    public void FindIndex()
    {
        var folder = Folder;
        if (Directory.Exists(folder)) index = Directory.GetFiles(folder).Length;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(screenRecordKey)) Recording = !Recording;
        if (Input.GetKeyDown(screenshotKey)) Capture();
    }

    protected override void LateUpdate()
    {
        if (Recording)
        {
            if (Time.CaptureFrameRate != frameRate) Time.CaptureFrameRate = frameRate;
            RecordFrame();
        }
        else if (Time.CaptureFrameRate != 0)
        {
            Time.CaptureFrameRate = 0;
        }
    }

    private IEnumerator CaptureAtEndOfFrame()
    {
        yield return Yielder.EndOfFrame;
        RecordFrame();
    }

    private void RecordFrame()
    {
        Directory.CreateDirectory(Folder);
        ScreenCapture.CaptureScreenshot(string.Format(CultureInfo.InvariantCulture, FileNameFormat, path, index), overSize);
        index++;
    }
}
