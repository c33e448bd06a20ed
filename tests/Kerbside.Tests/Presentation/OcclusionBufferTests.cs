using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class OcclusionBufferTests
{
    /// <summary>An eye 2 m up at the origin looking down +z, 60 degrees high, 16:9.</summary>
    static OcclusionBuffer Eye(params (Vector3 center, Vector3 size)[] walls)
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 2, 0), new Vector3(0, 2, 1), Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3, 16f / 9f, 0.3f, 600f);
        var b = new OcclusionBuffer();
        b.Begin(view * proj, perspective: true);
        foreach (var (c, s) in walls) b.AddOccluder(c, s, Matrix4x4.Identity);
        return b;
    }

    static readonly (Vector3, Vector3) Wall = (new Vector3(0, 5, 20), new Vector3(40, 10, 1));

    public static TheoryData<string, Vector3, float, bool> Cases => new()
    {
        // what, centre of a 2 m box, its size, hidden
        { "straight behind the wall", new Vector3(0, 2, 40), 2f, true },
        { "far behind it, small", new Vector3(8, 1, 200), 1f, true },
        { "in front of it", new Vector3(0, 2, 10), 2f, false },
        { "through it (nearer than its far side)", new Vector3(0, 2, 20), 2f, false },
        { "over its top", new Vector3(0, 21, 40), 2f, false },
        { "past its end", new Vector3(45, 2, 40), 2f, false },
        { "around the eye", new Vector3(0, 2, 0.2f), 2f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wall_hides_only_what_stands_wholly_behind_it(string what, Vector3 at, float size, bool hidden)
    {
        var b = Eye(Wall);
        Assert.Equal(1, b.Occluders);
        Assert.True(hidden == b.Hides(at - new Vector3(size / 2), at + new Vector3(size / 2)), what);
    }

    [Theory]
    // gap between two walls 20 m off (m); a pixel of the buffer there is ~0.16 m
    [InlineData(1.0f)]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    public void A_slit_between_two_walls_still_shows_what_is_behind_it(float gap)
    {
        var left = (new Vector3(-10 - gap / 2, 5, 20), new Vector3(20, 10, 1));
        var right = (new Vector3(10 + gap / 2, 5, 20), new Vector3(20, 10, 1));
        var b = Eye(left, right);
        Assert.False(b.Hides(new Vector3(-0.3f, 1.5f, 60), new Vector3(0.3f, 2.5f, 61)));
        // Off the slit the two walls hide it as one.
        Assert.True(b.Hides(new Vector3(6, 1.5f, 60), new Vector3(7, 2.5f, 61)));
    }

    [Fact]
    public void A_wall_running_past_the_eye_hides_what_is_behind_it()
    {
        // Along the right side, from behind the eye to 60 m ahead: cut by the eye's plane, its outline still covers the right of the view.
        var b = Eye((new Vector3(4, 5, 25), new Vector3(1, 10, 70)));
        Assert.Equal(1, b.Occluders);
        Assert.True(b.Hides(new Vector3(20, 0, 70), new Vector3(23, 3, 73)));
        Assert.False(b.Hides(new Vector3(-23, 0, 70), new Vector3(-20, 3, 73)));
        // It stands for its farthest corner only: something behind its near end but nearer than its far end still draws.
        Assert.False(b.Hides(new Vector3(9, 0, 20), new Vector3(12, 3, 23)));
    }

    [Fact]
    public void A_frame_of_walls_and_tests_makes_no_garbage()
    {
        var b = Eye(Wall);
        void Frame()
        {
            for (int i = 0; i < 50; i++) b.AddOccluder(new Vector3(i * 3 - 75, 5, 30 + i), new Vector3(8, 10, 8), Matrix4x4.CreateRotationY(i));
            for (int i = 0; i < 50; i++) b.Hides(new Vector3(i - 25, 0, 80), new Vector3(i - 24, 2, 82));
        }
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Without_perspective_or_walls_nothing_is_hidden()
    {
        var b = new OcclusionBuffer();
        b.Begin(Matrix4x4.CreateOrthographic(20, 10, 0.1f, 100f), perspective: false);
        b.AddOccluder(new Vector3(0, 0, -10), new Vector3(40, 40, 1), Matrix4x4.Identity);
        Assert.False(b.Hides(new Vector3(-1, -1, -31), new Vector3(1, 1, -29)));
        Assert.False(Eye().Hides(new Vector3(0, 2, 40), 1f));
    }
}
