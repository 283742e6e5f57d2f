using Wobbleton.Engine.Core;
using Wobbleton.Engine.Rendering;

namespace Wobbleton.Game.Progression;

/// <summary>
/// One mission: what to do (type and sub-type), how many times, and how mission lists show it. In the catalogue
/// <see cref="Count"/> is the target; in the mission manager's working copy it counts progress.
/// </summary>
public sealed class MissionDefinition
{
    /// <summary>The built-in icon sheet every mission icon comes from.</summary>
    public const string IconSheetName = "Mission_Icons_01";

    private const float FindScale = 1.2f;
    private const float DefeatScale = 1.3f;

    // The picture's name; the picture itself comes from the running game's icon sheet when it is read.
    private string? m_picture;

    public MissionDefinition(MissionType type, MissionSubType subType, int count, float iconScaleFactor)
    {
        Type = type;
        SubType = subType;
        Count = count;
        IconScaleFactor = iconScaleFactor;
        SetupParameters();
    }

    public MissionType Type { get; }

    public MissionSubType SubType { get; }

    public int Count { get; set; }

    public float IconScaleFactor { get; set; }

    public bool ShowIcon { get; set; }

    public bool ShowCount { get; set; }

    public string Text { get; set; } = "";

    /// <summary>The mission's icon from this run's icon sheet; none without a picture or outside a run.</summary>
    public UiSprite? Sprite =>
        m_picture is not null && Runtime.HasCurrent ? RunState<SpriteCache>.Current.Find(m_picture) : null;

    /// <summary>Derives label, icon, icon scale and the count switch from type, sub-type and count.</summary>
    public void SetupParameters()
    {
        switch (Type)
        {
            case MissionType.FinishLevel:
                SetPresentation("Rescue Friends", showIcon: false, showCount: false);
                break;
            case MissionType.Collect:
                SetPresentation("Collect", showIcon: true, showCount: true);
                break;
            case MissionType.Find:
                SetPresentation("Find", showIcon: true, showCount: true);
                IconScaleFactor = FindScale;
                break;
            case MissionType.Defeat:
                SetPresentation("Defeat", showIcon: true, showCount: false);
                IconScaleFactor = DefeatScale;
                break;
            case MissionType.Dash:
                SetPresentation("Dash", showIcon: true, showCount: true);
                break;
            case MissionType.Physics:
                SetPresentation("Kick", showIcon: true, showCount: true);
                break;
            case MissionType.Custom:
                SetPresentation("-", showIcon: false, showCount: false);
                break;
            default:
                Log.Error("Couldn't find Text Mission Parameter for " + Type);
                break;
        }

        if (Count <= 0)
            ShowCount = false;

        if (SubType == MissionSubType.None)
        {
            m_picture = null;
            return;
        }

        var (picture, scale) = IconOf(SubType);
        string? label = CustomLabelOf(SubType);
        if (picture is not null)
        {
            m_picture = picture;
            // The catalogue can be built before any run starts; a missing picture is then reported by the
            // first run that looks it up.
            if (Runtime.HasCurrent)
                GetSpriteFromArray(picture);
            if (scale > 0f)
                IconScaleFactor = scale;
        }
        else if (label is null && Type != MissionType.Custom)
        {
            Log.Error("Couldn't find Sprite Mission Parameter for " + SubType);
        }

        if (label is not null)
            Text = label;
    }

    /// <summary>The picture of that name from the mission icon sheet, or null (logged).</summary>
    public static UiSprite? GetSpriteFromArray(string name)
    {
        var sprite = RunState<SpriteCache>.Current.Find(name);
        if (sprite is null)
            Log.Error("Couldn't find Sprite: " + name);
        return sprite;
    }

    private void SetPresentation(string text, bool showIcon, bool showCount)
    {
        Text = text;
        ShowIcon = showIcon;
        ShowCount = showCount;
    }


    /// <summary>The icon picture of a sub-type and the icon scale it imposes (0: the type's scale stays).</summary>
    private static (string? Picture, float Scale) IconOf(MissionSubType subType) => subType switch
    {
        MissionSubType.Collectible_SugarCube => ("Mission_Icon_SugarCube_01", 0f),
        MissionSubType.Physics_SodaCan => ("Mission_Icon_SodaCan_01", 0f),
        MissionSubType.Physics_CoffeeCup => ("Mission_Icon_CoffeeCup_01", 0f),
        MissionSubType.Physics_MilkCarton => ("Mission_Icon_Milk_Carton_01", 0f),
        MissionSubType.Physics_PaperRoll => ("Mission_Icon_Paper_Roll_01", 0f),
        MissionSubType.Physics_WineBottle => ("Mission_Icon_Wine_Bottle_01", 1.4f),
        MissionSubType.Physics_GymBottle => ("Mission_Icon_Drinking_Bottle_01", 0f),
        MissionSubType.Physics_Football => ("Mission_Icon_Football_01", 0f),
        MissionSubType.Physics_RubberBall => ("Mission_Icon_RubberBall_01", 0f),
        MissionSubType.Physics_BeerBottle => ("Mission_Icon_Beer_Bottle_01", 0f),
        MissionSubType.Find_Lollipop => ("Mission_Icon_Lollipop_01", 1.2f),
        MissionSubType.Find_Key => ("Mission_Icon_Key_01", 0f),
        MissionSubType.Dash_CoffeeCup => ("Mission_Icon_CoffeeCup_01", 0f),
        MissionSubType.Dash_WineBottle => ("Mission_Icon_Wine_Bottle_01", 1.4f),
        MissionSubType.Dash_BeerBottle => ("Mission_Icon_Beer_Bottle_01", 0f),
        MissionSubType.Defeat_Boss => ("Mission_Icon_Boss_01", 1.4f),
        MissionSubType.Defeat_PotChaser => ("Mission_Icon_PotChaser_01", 0f),
        MissionSubType.Defeat_Vacuum => ("Mission_Icon_Vacuum_01", 0f),
        MissionSubType.Defeat_Toaster => ("Mission_Icon_Toaster_01", 0f),
        MissionSubType.Defeat_LawnMover => ("Mission_Icon_Lawn_Mower_01", 0f),
        MissionSubType.Defeat_TennisMachine => ("Mission_Icon_Tennis_Machine_01", 0f),
        MissionSubType.Defeat_Chainsaw => ("Mission_Icon_Chainsaw_01", 0f),
        MissionSubType.Defeat_LeafBlower => ("Mission_Icon_LeafBlower_01", 0f),
        MissionSubType.Defeat_Sprinkler => ("Mission_Icon_Sprinkler_01", 0f),
        MissionSubType.Defeat_BikeWheel => ("Mission_Icon_BikeWheel_01", 0f),
        MissionSubType.Defeat_CarWheel => ("Mission_Icon_Car_Wheel_01", 0f),
        MissionSubType.Defeat_Jackhammer => ("Mission_Icon_Jackhammer_01", 0f),
        MissionSubType.Defeat_ConreteMixer => ("Mission_Icon_Conrete_Mixer_01", 0f),
        _ => (null, 0f),
    };

    /// <summary>The label of a Custom sub-type; null for every other sub-type.</summary>
    private static string? CustomLabelOf(MissionSubType subType) => subType switch
    {
        MissionSubType.Custom_OpenGate => "Open the Gate",
        MissionSubType.Custom_CoolIron => "Cool the Iron",
        MissionSubType.Custom_DryRoom => "Dry the Room",
        MissionSubType.Custom_ArmCatapult => "Arm the Sling",
        MissionSubType.Custom_PressRemote => "Hit the Remote",
        MissionSubType.Custom_GrillTurnOn => "Light the Grill",
        MissionSubType.Custom_LowerBridge => "Drop the Bridge",
        MissionSubType.Custom_GrillTurnOff => "Put out the Grill",
        MissionSubType.Custom_LaunchSeeSaw => "Launch Seesaw",
        MissionSubType.Custom_WalkOnTreadmill => "Use a Treadmill",
        MissionSubType.Custom_BreakGlass => "Break the Glass",
        MissionSubType.Custom_MakeBridge => "Make a Bridge",
        MissionSubType.Custom_CarryShield => "Carry the Shield",
        MissionSubType.Custom_AddWeight => "Add the Weight",
        MissionSubType.Custom_LiftPile => "Lift the Pile",
        _ => null,
    };

    /// <summary>
    /// The icon sheet's pictures by name, loaded on first use and kept for the run: a report creates a record,
    /// so finding a picture must stay cheap.
    /// </summary>
    private sealed class SpriteCache
    {
        private Dictionary<string, UiSprite?>? m_byName;

        public UiSprite? Find(string name)
        {
            m_byName ??= Load();
            return m_byName.TryGetValue(name, out var sprite) ? sprite : null;
        }

        private static Dictionary<string, UiSprite?> Load()
        {
            var sheet = SpriteAtlas.Load(SpriteAtlas.ContentRoot, IconSheetName);
            var byName = new Dictionary<string, UiSprite?>(StringComparer.Ordinal);
            if (sheet is null)
                return byName;
            // The first picture wins should a name repeat.
            for (int i = 0; i < sheet.Sprites.Length; i++)
                byName.TryAdd(sheet.Names[i], sheet.Sprites[i]);
            return byName;
        }
    }
}
