using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>A board that slides sideways once no screw has touched it for 0.5 s.</summary>
public sealed class MoveHandler : Component
{
    /// <summary>World units per second along the board's own x axis.</summary>
    public const float SlideSpeed = 0.5f;

    /// <summary>Seconds without screw contact before the slide starts.</summary>
    public const float StartDelay = 0.5f;

    private const string StartMoveName = nameof(StartMove);

    public bool CanMove;
    public bool IsSideCheck;
    public bool moving;
    public bool left;
    public bool setcollider;
    public string CurrentLayer = "Default";

    /// <summary>The level controller whose side markers choose the slide direction (set by the scene builder).</summary>
    public GameHandler? Game;

    private Action? startMove;

    protected override void Awake() => startMove = StartMove;

    protected override void Update()
    {
        if (moving)
        {
            float a = Transform.RotationZ * MathF.PI / 180f;
            var axis = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            Transform.Position += axis * ((left ? -1f : 1f) * SlideSpeed * Runtime.Time.DeltaTime);
            Invoke(StartMoveName, startMove!, StartDelay);
        }
        else if (CanMove)
            Invoke(StartMoveName, startMove!, StartDelay);
    }

    public void StartMove()
    {
        if (!IsSideCheck)
            CheckSide();
        moving = true;
        if (setcollider)
            return;
        var outline = SceneObject.GetComponent<PolygonCollider2D>();
        if (outline is not null)
            Destroy(outline);
        // A box sized by the engine to the board's sprite.
        SceneObject.AddComponent<BoxCollider2D>();
        setcollider = true;
    }

    /// <summary>Chooses the slide direction once, from the board's side of the play area and its tilt.</summary>
    public void CheckSide()
    {
        var gh = Game;
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        var r = gh?.rightside is { } rs ? new Vector2(rs.Position.X, rs.Position.Y) : new Vector2(3f, 0f);
        var l = gh?.leftside is { } ls ? new Vector2(ls.Position.X, ls.Position.Y) : new Vector2(-3f, 0f);
        float dR = Vector2.Distance(p, r);
        float dL = Vector2.Distance(p, l);
        float z = Transform.LocalRotationZ % 360f;
        if (z < 0f)
            z += 360f;
        if (dR > dL)
            left = z > 0f && z < 90f;
        else
            left = !(z > 270f && z < 360f);
        IsSideCheck = true;
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.SceneObject.CompareTag(GameTags.Screw) && !moving)
        {
            CanMove = false;
            CancelInvoke(StartMoveName);
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.SceneObject.CompareTag(GameTags.Screw) && !moving)
            CanMove = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(GameTags.Destroy))
            SceneObject.Destroy(SceneObject);
    }

    /// <summary>Puts the board back on its own layer (for scene bindings).</summary>
    public void GetLayerBack()
    {
        int layer = PhysicsSettings2D.Of(Runtime).NameToLayer(CurrentLayer);
        if (layer >= 0)
            SceneObject.Layer = layer;
    }
}
