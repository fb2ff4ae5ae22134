/*
 * Checks where a marker is drawn and when it is shown. The theory passes screen points straight to
 * MarkerPose.Place, while the other test runs NavigationMarkers in a world and steps one frame
 * after each change before reading the markers.
 */
using System.Numerics;
using Patrol.Engine;
using Patrol.Platform.Markers;
using Patrol.Testing;

namespace Patrol.Game.Tests.core;

public class MarkerTests
{
    /// <summary>
    /// With a margin of 80 on a 1280 by 720 screen, positions stay within 80 to 1200 and 80 to 640.
    /// A negative z is never in view: (700, 400) is (60, 40) from the centre, and seven times that
    /// reaches the edge at (1060, 640).
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 10f, true, 640f, 360f)]
    [InlineData(3000f, 360f, 10f, false, 1200f, 360f)]
    [InlineData(640f, -2000f, 10f, false, 640f, 80f)]
    [InlineData(700f, 400f, -10f, false, 1060f, 640f)]
    [InlineData(640f, 360f, -10f, false, 640f, 640f)]
    public void A_marker_sits_on_its_target_in_view_and_on_the_screen_edge_otherwise(float x, float y, float z, bool onScreen, float px, float py)
    {
        var pose = MarkerPose.Place(new Vector3(x, y, z), new Vector2(1280f, 720f), 80f);

        Assert.Equal(onScreen, pose.OnScreen);
        Assert.Equal(px, pose.Position.X, 2);
        Assert.Equal(py, pose.Position.Y, 2);
    }

    [Fact]
    public void Markers_show_the_distance_from_the_reference_and_hide_without_a_camera()
    {
        using var t = new TestWorld();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(0f, 0f, 2f);
        var target = new SceneObject("Bank").AddComponent<MarkerTarget>();
        target.Transform.Position = new Vector3(0f, 0f, 44f);
        var markers = Ui.Object(Ui.Canvas().Transform, "Markers").GameObject.AddComponent<NavigationMarkers>(m =>
        {
            m.Camera = camera;
            m.ReferenceTransform = player;
        });

        t.Frames(1);
        Assert.Equal(1, markers.ShownCount);
        // The distance runs from the player at z 2 to the target at z 44, not from the camera.
        Assert.Equal("42 m", markers.DistanceAt(0)!.Content);
        var rect = markers.MarkerAt(0)!.ScreenRect;
        Assert.InRange(rect.Center.X, 630f, 650f);

        target.GameObject.SetActive(false);
        t.Frames(1);
        Assert.Equal(0, markers.ShownCount);
        Assert.False(markers.MarkerAt(0)!.GameObject.ActiveSelf);

        target.GameObject.SetActive(true);
        // The target is switched on again first, so only the missing camera can explain the zero.
        camera.GameObject.SetActive(false);
        t.Frames(1);
        Assert.Equal(0, markers.ShownCount);
    }
}
