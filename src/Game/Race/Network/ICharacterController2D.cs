namespace Overtake.Game.Race.Network;

/// <summary>A side-on character mover that <see cref="playerCntrl"/> drives; no scene of the race has one.</summary>
public interface ICharacterController2D
{
    void Move(float move, bool crouch, bool jump);
}
