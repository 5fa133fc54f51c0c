using System.Globalization;
using System.Numerics;
using Glimmerun.Art;
using Glimmerun.Engine;
using static Glimmerun.Scenes.ShareTuning;
using static Glimmerun.Scenes.UiKit;

namespace Glimmerun.Scenes;

/// <summary>
/// The desktop's share sheet: a panel over the game with the picture, its subject and text, and the
/// ways to use it here: open it in the system's viewer, copy the text, save a copy to the pictures
/// folder. The panel takes the game's focus while it is open.
/// </summary>
public sealed class SharePanel : IShareSheet
{
    public const string OpenLabel = "Open picture";
    public const string CopyLabel = "Copy text";
    public const string SaveLabel = "Save to Pictures";
    public const string CloseLabel = "Close";
    public const string SavedFolderName = "Glimmerun";

    readonly Game game;
    readonly Func<string> picturesFolder;
    readonly Func<DateTime> now;

    /// <param name="picturesFolder">The user's pictures folder, asked for at each save.</param>
    /// <param name="now">The local time a saved copy is named after.</param>
    public SharePanel(Game game, Func<string>? picturesFolder = null, Func<DateTime>? now = null)
    {
        this.game = game;
        this.picturesFolder = picturesFolder ?? (() => AppFolders.Pictures());
        this.now = now ?? (() => DateTime.Now);
    }

    /// <summary>The name a copy saved at <paramref name="at"/> gets.</summary>
    public static string SavedName(DateTime at) => "Glimmerun " + at.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    public bool Open(ShareRequest request)
    {
        if (!File.Exists(request.FilePath))
        {
            game.Log.Write($"sharing: there is no picture at {request.FilePath} to share");
            return false;
        }
        _ = new Panel(this, request);
        return true;
    }

    sealed class Panel
    {
        readonly SharePanel owner;
        readonly ShareRequest request;
        readonly Overlay overlay;
        readonly UIText status;

        public Panel(SharePanel owner, ShareRequest request)
        {
            this.owner = owner;
            this.request = request;
            overlay = owner.game.OpenOverlay("SharePanel", takesFocus: true);
            var s = overlay.Screen;
            ScreenShade(s, "ShareShade");
            var panel = UiKit.Panel(s, "SharePanel", Vector2.Zero, PanelSize, modal: true, openedByPlayer: true);
            Text(s, "ShareTitle", panel, request.Title ?? "Share", MenuTuning.ButtonFontSize, Top, TitleOffset, TitleSize, Palette.GoldLight);
            Image(s, "ShareFrame", panel, UiArt.Shade, Top, PictureOffset, PictureSize + new Vector2(2f * FrameBorder));
            if (request.Preview is { } picture)
                Image(s, "SharePicture", panel, PreviewOf(picture), Top, PictureOffset, PictureSize);
            Text(s, "ShareSubject", panel, request.Subject, MenuTuning.SmallFontSize, Top, SubjectOffset, LineSize, Palette.GoldLight);
            Text(s, "ShareText", panel, request.Text, MenuTuning.SmallFontSize, Top, TextOffset, LineSize);
            string[] labels = [OpenLabel, CopyLabel, SaveLabel, CloseLabel];
            Action[] actions = [OpenPicture, CopyText, SaveCopy, Close];
            for (int i = 0; i < labels.Length; i++)
                Button(s, "Share" + labels[i].Replace(" ", "") + "Button", panel, labels[i], actions[i],
                    new Vector2((i - 1.5f) * ButtonSpacing, ButtonsY), ActionButtonSize, MenuTuning.SmallFontSize);
            status = Text(s, "ShareStatus", panel, request.FilePath, MenuTuning.SmallFontSize * StatusFontScale, Top, StatusOffset, StatusSize, Palette.Mist);
            overlay.Tick = _ =>
            {
                if (owner.game.Input.GetKeyDown(Key.Escape)) Close();
            };
        }

        void OpenPicture()
        {
            bool opened = owner.game.PictureViewer?.Open(request.FilePath) ?? false;
            // Without a viewer the picture is still there to be found: say where.
            status.Text = opened ? "Opened in your picture viewer." : "Could not open a picture viewer. The picture is " + request.FilePath;
        }

        void CopyText()
        {
            string text = request.Subject.Length > 0 ? request.Subject + "\n" + request.Text : request.Text;
            status.Text = owner.game.Clipboard.SetText(text) ? "Text copied." : "Could not copy the text.";
        }

        void SaveCopy()
        {
            string folder = Path.Combine(owner.picturesFolder(), SavedFolderName);
            string name = SavedName(owner.now());
            string target = Path.Combine(folder, name);
            try
            {
                Directory.CreateDirectory(folder);
                // A second save in the same second is kept beside the first.
                for (int n = 2; FileKind.IsTaken(target); n++) target = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + $" ({n}).png");
                // The copy is made afresh: an entry of that name, a link too, is never opened.
                File.Copy(request.FilePath, target);
                status.Text = "Saved to " + target;
            }
            catch (Exception e) when (AtomicFile.IsIoFailure(e))
            {
                owner.game.Log.Write($"sharing: could not save a copy to {folder}: {e.Message}");
                status.Text = "Could not save the picture to " + folder;
            }
        }

        void Close() => overlay.Close();

        /// <summary>The picture shrunk to the panel's frame, every so many pixels taken.</summary>
        static Sprite PreviewOf(ScreenPicture picture)
        {
            int w = (int)PictureSize.X, h = (int)PictureSize.Y;
            var pixels = new Color32[w * h];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    pixels[y * w + x] = picture[x * picture.Width / w, y * picture.Height / h];
            return new Sprite("SharePreview", w, h, pixels, PixelScale.PixelsPerUnit);
        }
    }
}
