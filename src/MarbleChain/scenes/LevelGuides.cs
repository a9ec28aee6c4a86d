using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Services;
using MarbleChain.Platform.Text;
using MarbleChain.Level.Tutorial;

namespace MarbleChain.Scenes;

/// <summary>The tutorial hints of the play scene: beside the cannon, in a desktop player's words, clear of the tracks.</summary>
public static class LevelGuides
{
    public const string SwitchBallsText = "guide.swap";
    public const string SkipBallText = "guide.skip";
    public const string SwitchTipText = "guide.swap_tip";

    /// <summary>Seconds a tip stays up.</summary>
    public const float TipTime = 6f;

    /// <summary>The dark pill under a hint, the shade of the heads-up display's panels.</summary>
    public static readonly Rgba HintBacking = new(40, 30, 60, 200);

    public static GuideController Build(World world, GameObject cannon)
    {
        var guides = world.CreateObject("GuideController").AddComponent<GuideController>();
        Hint(world, cannon, Guide.Type.SwitchBalls, SwitchBallsText, -1);
        Hint(world, cannon, Guide.Type.TipSkipBall, SkipBallText, TipTime);
        Hint(world, cannon, Guide.Type.TipSwitchBalls, SwitchTipText, TipTime);
        guides.UpdateList();
        return guides;
    }

    /// <summary>The hint follows the cannon about but does not turn with it.</summary>
    private static void Hint(World world, GameObject cannon, Guide.Type type, string key, float autoHide)
    {
        var hint = world.CreateObject(type + "Guide");
        hint.Transform.Position = new Vector3(0, 0, -0.5f);
        var follow = hint.AddComponent(new FollowObject { target = cannon, offset = new Vector3(0, 0.85f, 0) });
        var content = world.CreateObject("Content", hint.Transform);
        var text = content.AddComponent(new TextRenderer { Height = 0.25f, SortOrder = 50, Backing = HintBacking });
        text.SetKey(key);
        content.SetActive(false);
        var guide = hint.AddComponent(new Guide { type = type, content = content, autoHideAfterTime = autoHide });
        hint.AddComponent(new GuidePlacement { guide = guide, follow = follow, text = text });
    }
}
