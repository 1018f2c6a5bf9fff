using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;

namespace Pelmorva.Game;

/// <summary>A selection marker over a thing in the world: its child "select" spins a degree a frame and rises and
/// falls by half a unit, two seconds each way.</summary>
/// <remarks>Leftover, kept on purpose: nothing in the game uses it.</remarks>
public sealed class OpenUIFor3d : Component
{
    public const float Rise = 0.5f;
    public const float LegSeconds = 2f;

    public SceneObject? selectObj;
    public Vector3 pos0, pos1;
    public bool isUp;
    public bool isAnim;

    protected override void Awake()
    {
        selectObj = Owner.Find("select");
        if (selectObj == null) return;
        pos0 = selectObj.Position;
        pos1 = pos0 + new Vector3(0, Rise, 0);
    }

    protected override void Update()
    {
        if (selectObj is not { ActiveInHierarchy: true } marker) return;
        marker.LocalRotation = Quaternion.Concatenate(
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 180f), marker.LocalRotation);
        if (isAnim) return;
        isAnim = true;
        isUp = !isUp;
        marker.DoMove(isUp ? pos1 : pos0, LegSeconds).SetEase(Ease.InOutQuad).OnComplete(() => isAnim = false);
    }
}
