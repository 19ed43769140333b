using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Timing;

namespace Overtake.Game.Race.Network;

/// <summary>Walks a 2D character left and right with the "Horizontal" axis.</summary>
public sealed class playerCntrl : Behaviour
{
    public ICharacterController2D? controller;
    public float runSpeed = 40f;
    public float horizontalMove;

    protected override void OnUpdate() => horizontalMove = Input.GetAxisRaw("Horizontal") * runSpeed;

    protected override void OnFixedUpdate() => controller?.Move(horizontalMove * Clock.FixedDeltaTime, false, false);
}
