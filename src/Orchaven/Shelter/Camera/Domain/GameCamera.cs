using System.Numerics;

namespace Orchaven.Shelter.Camera.Domain;

/// <summary>
/// The one orthographic world camera: centre, half the visible height, clear colour (r, g, b, a), the offset added
/// to a target's height when panning to it, and whether the player's own moves are ignored. Immutable.
/// </summary>
public sealed class GameCamera : IEquatable<GameCamera>
{
    public static readonly GameCamera Empty = new(Vector2.Zero, 5, Vector4.One, 0, false);

    public GameCamera(Vector2 position, float size, Vector4 backgroundColor, float verticalOffset, bool isPlayerMovementLocked)
    {
        Position = position;
        Size = size;
        BackgroundColor = backgroundColor;
        VerticalOffset = verticalOffset;
        IsPlayerMovementLocked = isPlayerMovementLocked;
    }

    public Vector2 Position { get; }

    public float Size { get; }

    public Vector4 BackgroundColor { get; }

    public float VerticalOffset { get; }

    public bool IsPlayerMovementLocked { get; }

    public GameCamera SetPosition(Vector3 position) => With(position: new Vector2(position.X, position.Y));

    /// <summary>As <see cref="SetPosition"/>, unless the player's moves are locked.</summary>
    public GameCamera SetPositionByPlayer(Vector3 position) => IsPlayerMovementLocked ? this : SetPosition(position);

    public GameCamera SetSize(float size) => With(size: size);

    /// <summary>As <see cref="SetSize"/>, unless the player's moves are locked.</summary>
    public GameCamera SetSizeByPlayer(float size) => IsPlayerMovementLocked ? this : SetSize(size);

    public GameCamera LockPlayerMovement() => With(locked: true);

    public GameCamera UnlockPlayerMovement() => With(locked: false);

    public GameCamera SetBackgroundColor(Vector4 color) => With(color: color);

    public GameCamera SetVerticalOffset(float offset) => With(offset: offset);

    public GameCamera With(Vector2? position = null, float? size = null, Vector4? color = null, float? offset = null, bool? locked = null) =>
        new(position ?? Position, size ?? Size, color ?? BackgroundColor, offset ?? VerticalOffset, locked ?? IsPlayerMovementLocked);

    public bool Equals(GameCamera? other) =>
        other is not null
        && other.Position.X == Position.X && other.Position.Y == Position.Y
        && other.Size == Size
        && other.VerticalOffset == VerticalOffset
        && other.BackgroundColor == BackgroundColor
        && other.IsPlayerMovementLocked == IsPlayerMovementLocked;

    public override bool Equals(object? obj) => Equals(obj as GameCamera);

    public override int GetHashCode() => HashCode.Combine(Position, Size, BackgroundColor, VerticalOffset, IsPlayerMovementLocked);

    public override string ToString() => $"GameCamera {Position} size {Size} offset {VerticalOffset} locked {IsPlayerMovementLocked}";
}

/// <summary>Cameras for tests: position (0, 0), size 1, black, offset 1 and unlocked unless given.</summary>
public static class GameCameraMother
{
    public static GameCamera AGameCamera(Vector2? position = null, float? size = null, Vector4? backgroundColor = null, float? verticalOffset = null, bool? isPlayerMovementLocked = null) =>
        new(position ?? Vector2.Zero, size ?? 1, backgroundColor ?? new Vector4(0, 0, 0, 1), verticalOffset ?? 1, isPlayerMovementLocked ?? false);
}
