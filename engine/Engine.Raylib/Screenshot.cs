using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Writes what has been drawn so far in this frame as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Call between BeginDrawing and EndDrawing, after the frame is drawn. Logs and returns false on failure.</summary>
    public static bool Save(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        if (LocalFile.KindOf(full) is LocalFileKind.Directory or LocalFileKind.Other)
        {
            Log.Error("The screenshot is not written to '" + full + "': not a regular file");
            return false;
        }
        // Draw calls are batched until the frame ends: flush them so the image holds them.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Raylib picks the format by extension: write a ".png" beside the target, then move it.
            var temp = full + ".tmp.png";
            // Raylib writes through whatever stands there: a leftover, or a link planted in its place, goes first.
            File.Delete(temp);
            if (!Rl.ExportImage(image, temp))
            {
                Log.Error("The screenshot could not be written to '" + full + "'");
                return false;
            }
            File.Move(temp, full, overwrite: true);
            Log.Info("Screenshot written to " + full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The screenshot could not be written to '" + full + "': " + ex.Message);
            return false;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
