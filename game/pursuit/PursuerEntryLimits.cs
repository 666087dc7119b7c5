using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// Where a ground pursuer may not come onto the map: anywhere the camera shows (at the window's size this
/// frame, so a wide window keeps more of the map clear), and the player's own road ahead, where it would
/// appear in the car's path the moment the camera reaches it. A pursuer drives into the picture from outside.
/// </summary>
public readonly struct PursuerEntryLimits
{
    /// <summary>Half the width of a road, from its middle line to the kerb.</summary>
    public const float RoadHalfWidth = 7f;

    /// <summary>How far outside the picture a pursuer's body must stay when it enters, in metres.</summary>
    public const float Margin = 1f;

    private readonly Matrix4x4 _viewProjection;
    private readonly int _width;
    private readonly int _height;
    private readonly bool _hasView;
    private readonly Vector3 _player;
    private readonly Vector3 _ahead;

    public PursuerEntryLimits(Camera? camera, int width, int height, Vector3 player, Vector3 playerForward)
    {
        _hasView = camera is not null && width > 0 && height > 0;
        _viewProjection = _hasView ? ViewMath.ViewProjection(camera!, width, height) : Matrix4x4.Identity;
        _width = width;
        _height = height;
        _player = player;

        // Roads run along the world's axes: the road ahead is the one along the axis nearest the car's nose.
        var f = new Vector3(playerForward.X, 0f, playerForward.Z);
        _ahead = f.LengthSquared() < 1e-6f ? Vector3.Zero
            : MathF.Abs(f.X) > MathF.Abs(f.Z) ? new Vector3(MathF.Sign(f.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(f.Z));
    }

    /// <summary>Whether a pursuer of this hull (width, height, length), facing +z, may enter at the spot.</summary>
    public bool Allows(Vector3 spot, Vector3 hull) => !InView(spot, hull, Margin) && !OnRoadAhead(spot);

    /// <summary>On the player's road in front of the car.</summary>
    public bool OnRoadAhead(Vector3 spot)
    {
        if (_ahead == Vector3.Zero)
        {
            return false;
        }

        var d = new Vector3(spot.X - _player.X, 0f, spot.Z - _player.Z);
        var along = Vector3.Dot(d, _ahead);
        var across = MathF.Abs((d.X * _ahead.Z) - (d.Z * _ahead.X));
        return along > 0f && across < RoadHalfWidth;
    }

    /// <summary>Whether any of a body of this hull at the spot, grown by <paramref name="margin"/>, shows in the picture.</summary>
    public bool InView(Vector3 spot, Vector3 hull, float margin)
    {
        if (!_hasView)
        {
            return false;
        }

        var half = new Vector3((hull.X * 0.5f) + margin, 0f, (hull.Z * 0.5f) + margin);
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3(
                spot.X + ((k & 1) == 0 ? -half.X : half.X),
                spot.Y + ((k & 2) == 0 ? -margin : hull.Y + margin),
                spot.Z + ((k & 4) == 0 ? -half.Z : half.Z));
            var s = ViewMath.WorldToScreen(corner, _viewProjection, _width, _height);
            minX = MathF.Min(minX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxX = MathF.Max(maxX, s.X);
            maxY = MathF.Max(maxY, s.Y);
        }

        return maxX > 0f && minX < _width && maxY > 0f && minY < _height;
    }
}
