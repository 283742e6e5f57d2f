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

    // The game names these two caches m_missionSprites and m_spriteNames, so they keep the m_ prefix.
#pragma warning disable IDE1006
    // Loaded on the first creation of any mission and shared; a report creates a record, so this must stay cheap.
    private static UiSprite?[]? m_missionSprites;
    // Each picture name with its position in m_missionSprites (the first, should a name repeat).
    private static Dictionary<string, int>? m_spriteNames;
#pragma warning restore IDE1006

    public MissionDefinition(MissionType type, MissionSubType subType, int count, float iconScaleFactor)
    {
        if (m_spriteNames is null)
            LoadIconSheet();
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

    public UiSprite? Sprite { get; set; }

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
            Sprite = null;
            return;
        }

        var (picture, scale) = IconOf(SubType);
        string? label = CustomLabelOf(SubType);
        if (picture is not null)
        {
            Sprite = GetSpriteFromArray(picture);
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
        if (m_spriteNames is null)
            LoadIconSheet();
        var sprite = m_spriteNames!.TryGetValue(name, out int index) ? m_missionSprites![index] : null;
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

    private static void LoadIconSheet()
    {
        var sheet = SpriteAtlas.Load(SpriteAtlas.ContentRoot, IconSheetName);
        m_missionSprites = sheet?.Sprites ?? [];
        m_spriteNames = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < m_missionSprites.Length; i++)
            m_spriteNames.TryAdd(sheet!.Names[i], i);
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
}
