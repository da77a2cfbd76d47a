using Nightward.Engine;

namespace Nightward.Game.Player;

/// <summary>The hand-held photo camera: the shutter, a capture of exactly the frame on screen, then the photo view.</summary>
public sealed class PhotoCamera : Script
{
    public const float CaptureAfter = 0.31f, ViewAfter = 1.5f;

    public Image photoDisplayArea = null!;
    public Animator takerPhotoAnimator = null!;
    public SceneObject canvasTake = null!;
    public SceneObject canvasPhoto = null!;
    public SceneObject blit = null!;
    public SceneObject texts1 = null!;
    Picture screenCapture = null!;

    protected override void OnSceneStart()
    {
        screenCapture = new Picture(Engine.Capture.ScreenWidth, Engine.Capture.ScreenHeight);
    }

    public void TakePhoto()
    {
        takerPhotoAnimator.Play("Take");
        Schedule(nameof(TakePhotoProgress), CaptureAfter);
        OpenBlit();
    }

    public void OpenBlit() => blit.Show();

    public void TakePhotoProgress()
    {
        CapturePhoto();
        Schedule(nameof(openPhoto), ViewAfter);
    }

    public void openPhoto()
    {
        canvasPhoto.Show();
        canvasTake.Hide();
        blit.Hide();
        takerPhotoAnimator.Play("New");
    }

    /// <summary>The date stamp is up for exactly the frame that is read at its end.</summary>
    void CapturePhoto()
    {
        texts1.Show();
        WhenFrameDrawn(() =>
        {
            var capture = Engine.Capture;
            // The whole screen as it is now: after a resize or a switch to fullscreen the picture takes the new size.
            if (screenCapture.Width != capture.ScreenWidth || screenCapture.Height != capture.ScreenHeight)
                screenCapture = new Picture(capture.ScreenWidth, capture.ScreenHeight);
            capture.Read(screenCapture, 0, 0, screenCapture.Width, screenCapture.Height, 0, 0);
            screenCapture.Touch();
            ShowPhoto();
        });
    }

    void ShowPhoto()
    {
        texts1.Hide();
        var all = new RectF(0, 0, screenCapture.Width, screenCapture.Height);
        photoDisplayArea.Picture = ScreenCapture.MakeImage(screenCapture, all, 0.5f, 0.5f, 100);
    }
}
