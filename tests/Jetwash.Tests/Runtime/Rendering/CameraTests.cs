using System.Numerics;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Rendering;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Rendering;

public sealed class CameraTests
{
    private const float Degrees = 65f;

    /// <summary>How far the view reaches at one metre, sideways and up, at the reference shape and at 16:9's field of view.</summary>
    private static readonly float ReferenceHalfWidth = MathF.Tan(Degrees * MathUtil.Deg2Rad / 2f) * Camera.ReferenceAspect;

    private static readonly float ReferenceHalfHeight = MathF.Tan(Degrees * MathUtil.Deg2Rad / 2f);

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(1280f, 800f)]
    [InlineData(2560f, 1080f)]
    [InlineData(3840f, 1080f)]
    public void The_view_holds_the_whole_16_by_9_frame_in_any_window_and_sees_more_where_the_window_is_wider_or_taller(float width, float height)
    {
        Camera? camera = null;
        using var h = TestScenes.Open(e =>
        {
            camera = e.Create("Eye").AddComponent<Camera>();
            camera.FieldOfView = Degrees;
        });
        var screen = new Vector2(width, height);

        // The rays through the window's right edge and top edge, at one metre ahead.
        var (_, right) = camera!.ScreenRay(new Vector2(width, height / 2f), screen);
        var (_, top) = camera.ScreenRay(new Vector2(width / 2f, 0f), screen);
        var halfWidth = right.X / -right.Z;
        var halfHeight = top.Y / -top.Z;

        Assert.True(halfWidth >= ReferenceHalfWidth - 1e-4f, $"{width}x{height} sees {halfWidth:0.000} sideways, less than 16:9 does");
        Assert.True(halfHeight >= ReferenceHalfHeight - 1e-4f, $"{width}x{height} sees {halfHeight:0.000} up, less than 16:9 does");
        // One of the two is exactly the reference's: the frame is fitted, not grown.
        Assert.True(MathF.Abs(halfWidth - ReferenceHalfWidth) < 1e-4f || MathF.Abs(halfHeight - ReferenceHalfHeight) < 1e-4f);
        Assert.Equal(halfHeight, MathF.Tan(camera.VerticalFieldOfView(width / height) * MathUtil.Deg2Rad / 2f), 1e-4f);
    }
}
