using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A rule zone on the road. A start zone makes its feature button ask to be pressed; the matching end
/// zone charges the miss if the rule was not followed meanwhile. Each zone fires once per level.
/// </summary>
public sealed class RulesCollider : Component
{
    public TRIGGER_TYPE triggerType;
    public bool triggeredOnce;
    public bool istrainingLevel;

    /// <summary>What the bus must do in a rule's start zone, by rule index.</summary>
    public static string Prompt(int rule) => RuleFeatures.RulePrompts[rule];

    protected override void OnZoneEnter(Shape other)
    {
        if (other == null) return;
        Entered(other.sceneObject);
    }

    public void Entered(SceneObject body)
    {
        if (triggeredOnce || body == null || !body.HasTag("Player") || Main.playModeType == PLAYMODETYPE.dailyMissions) return;
        Guard.Run(() =>
        {
            istrainingLevel = Main.playModeType == PLAYMODETYPE.training;
            triggeredOnce = true;
            var gui = GuiManager.instance;
            if (gui == null) return;
            int rule = triggerType.RuleIndex();
            if (triggerType.IsStart()) gui.features.AnimateRuleBtnToClick(rule, Prompt(rule), istrainingLevel);
            else if (!gui.features.ruleClickedBool[rule] && Prefs.GetInt(Keys.Daimonds) > 5) gui.features.DeductCoins(rule);
        }, "rule zone");
    }

    /// <summary>Gives the rule zones and checkpoints of a freshly built level their behaviour.</summary>
    internal static void Attach(LevelContainer c)
    {
        foreach (var z in c.sceneObject.GetAllBelow<LevelZone>(true))
        {
            if (z.kind == "rule" && z.rule is { } t && z.Get<RulesCollider>() == null)
                z.sceneObject.Attach<RulesCollider>().triggerType = t;
            else if (z.kind == "checkpoint" && z.Get<CheckPointMark>() == null)
                z.sceneObject.Attach<CheckPointMark>();
        }
    }
}
