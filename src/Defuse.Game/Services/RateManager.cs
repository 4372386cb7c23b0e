using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The look of the rating box: which of its templates is used.</summary>
public enum BoxStyle
{
    Style1 = 0,
    Style2 = 1,
    Style3 = 2,
}

/// <summary>
/// The rating component. A rating button opens a box on a canvas of its own, above every panel; a
/// rating only goes to the log: no store page or review request is opened.
/// </summary>
public sealed class RateManager : Behaviour
{
    public const string LogTag = "===>Rate";
    public const int CanvasSortingOrder = 100;

    public static RateManager? instance;

    // The box's texts, filled from the text table when the component is created (see textIds).
    public string title = "";
    public string message = "";
    public string rateButton = "";
    public string postponeButton = "";
    public string optOutButton = "";

    /// <summary>
    /// Text ids of the title, message, rate, later and opt-out texts, in that order (authored): the
    /// texts above are taken from the table in the player's language when the component is created.
    /// </summary>
    public int[] textIds = [];

    public Template? canvasTemplate;
    public Template[] rateBoxTemplates = [];
    public BoxStyle boxStyle = BoxStyle.Style1;
    /// <summary>The lowest rating a store review would be asked for; this game asks for none and only logs.</summary>
    public int minRatingToPublish = 4;

    // Authored and kept with the component, unused: the game opens no mail or store page.
    public string toEmail = "";
    public string subject = "";
    public string text = "";
    public bool includeGivenRating;
    public string appStoreAppId = "";

    /// <summary>The canvas the boxes go on, made by the first box.</summary>
    public SceneObject? canvasT;

    protected override void OnCreated()
    {
        instance = this;
        if (textIds.Length == 5)
        {
            title = StringClass.Get(textIds[0]);
            message = StringClass.Get(textIds[1]);
            rateButton = StringClass.Get(textIds[2]);
            postponeButton = StringClass.Get(textIds[3]);
            optOutButton = StringClass.Get(textIds[4]);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens a rating box over everything, when the component is in the scene.</summary>
    public static void Show() => instance?.Spawn();

    /// <summary>Puts a new box on the canvas (made the first time) and returns it.</summary>
    public RateBoxUI Spawn()
    {
        if (canvasT == null || canvasT.IsDestroyed)
        {
            var template = canvasTemplate ?? throw new InvalidOperationException("The rating component has no canvas template.");
            canvasT = Host.Scene.Instantiate(template);
            (canvasT.GetComponent<Canvas>() ?? throw new InvalidOperationException($"The rating canvas '{template.Path}' has no canvas."))
                .SortOrder = CanvasSortingOrder;
        }
        var style = (int)boxStyle;
        if ((uint)style >= (uint)rateBoxTemplates.Length)
            throw new InvalidOperationException($"The rating component has no box template for {boxStyle}.");
        var box = Host.Scene.Instantiate(rateBoxTemplates[style], canvasT.Transform);
        var ui = box.GetComponent<RateBoxUI>() ?? throw new InvalidOperationException($"The rating box '{rateBoxTemplates[style].Path}' has no RateBoxUI.");
        return ui.SetUIText(title, message, optOutButton, postponeButton, rateButton);
    }

    public static void Rate(int stars)
    {
        if (GameContext.HasHost) GameContext.Host.Log.Info($"{LogTag} {stars}");
    }

    internal static void ResetForTests() => instance = null;
}
