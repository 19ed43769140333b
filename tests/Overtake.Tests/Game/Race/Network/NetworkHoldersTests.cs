/*
 * Checks the name tag over a rival's car, the walker that passes an input axis to its controller,
 * and the lookup of the lobby in the scene. The constructor loads an empty scene, adds scripted
 * input and leaves a main camera at the origin, so a car's z is its depth from the camera. Each
 * test then builds its objects by hand, steps the world and reads the result.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Input;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;
using Overtake.Game.Race;
using Overtake.Game.Race.Network;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Race.Network;

public sealed class NetworkHoldersTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ScriptedInputBackend input = new();

    public NetworkHoldersTests()
    {
        world.LoadEmptyScene();
        world.Host.AddSystem(new InputSystem(input));
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
    }

    public void Dispose() => world.Dispose();

    private static (ZT_UI_PlayerNameTag Tag, CanvasGroup Group, SceneObject Car) NameTag()
    {
        var car = new SceneObject("Rival");
        var handler = car.AddComponent<ZT_PlayerHandler>();
        var o = new SceneObject("Name Tag");
        o.AddComponent<RectTransform>();
        var tag = o.AddComponent<ZT_UI_PlayerNameTag>();
        // The tag's group and text are wired by hand before Initialize, which ties it to the
        // handler of the car. Tests move that car, not the tag.
        tag.cGroup = o.AddComponent<CanvasGroup>();
        tag.playerName = new SceneObject("Name", o.Transform).AddComponent<Text>();
        tag.Initialize(handler, "Rival 7");
        return (tag, tag.cGroup, car);
    }

    /// <summary>
    /// The expected values fit a straight fade of (50 - depth) / 10 held between 0 and 1: depth 45
    /// gives 0.5, while 20 and 80 fall on the held ends.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(45f, 0.5f)]
    [InlineData(50f, 0f)]
    [InlineData(80f, 0f)]
    public void ANameTagIsOpaqueToFortyUnitsAndGoneAtFifty(float depth, float alpha)
    {
        var (tag, group, car) = NameTag();
        car.Transform.Position = new Vector3(0f, 0f, depth);

        world.Step();

        Assert.Equal(alpha, group.alpha, 3);
        Assert.Equal("Rival 7", tag.playerName!.text);
    }

    [Fact]
    public void ANameTagBehindTheCameraMovesOffScreen()
    {
        var (tag, _, car) = NameTag();
        car.Transform.Position = new Vector3(0f, 0f, -10f);

        world.Step();

        // Only the position is checked here: x at 0 and y at -5000, far below the screen.
        Assert.Equal(new Vector2(0f, -5000f), tag.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void TheWalkerMovesItsControllerByTheAxisEveryPhysicsStep()
    {
        var walker = new SceneObject("Walker").AddComponent<playerCntrl>();
        var controller = new Recorder();
        walker.controller = controller;
        input.SetAxis("Horizontal", -0.5f);

        world.Step(6);

        // The axis of -0.5 comes out as -20, so the walker's speed factor is 40.
        Assert.Equal(-20f, walker.horizontalMove);
        // Steps before the first frame's update move by nothing; every one after by axis × speed × step.
        Assert.True(controller.Moves.Count >= 3);
        Assert.Equal(-20f * 0.02f, controller.Moves[^1], 4);
        // Rounding to four decimals lets the float product of -20 and 0.02 match the literal -0.4.
        Assert.All(controller.Moves, m => Assert.Contains(MathF.Round(m, 4), new[] { 0f, -0.4f }));
    }

    [Fact]
    public void TheLobbyIsFoundInTheSceneAndNothingElseHappens()
    {
        var lobby = new SceneObject("Lobby").AddComponent<ZT_LobbyManager>();
        Assert.Same(lobby, ZT_LobbyManager.Instance);
    }

    private sealed class Recorder : ICharacterController2D
    {
        public List<float> Moves { get; } = [];

        public void Move(float move, bool crouch, bool jump)
        {
            // Only the horizontal axis is scripted, so a crouch or jump here would come from
            // nowhere.
            Assert.False(crouch || jump);
            Moves.Add(move);
        }
    }
}
