using System.Numerics;
using Vexa.Engine;
using Vexa.Engine.Rendering;
using Vexa.Engine.UI;
using Vexa.Game;
using Vexa.Scenes.Ui;

namespace Vexa.Scenes.Dialogs;

/// <summary>What the mission's dialogs share on top of the game's look.</summary>
public static class DialogParts
{
    /// <summary>Design units the cards sit above the middle, keeping their buttons clear of the advert banner.</summary>
    public const float BannerClearance = 16f;

    /// <summary>The shared modal card (see <see cref="UiKit.Dialog"/>), lifted clear of the banner.</summary>
    public static RectTransform Frame(Component canvas, string name, string title, Vector2 size, out RectTransform body, Color ribbon)
    {
        var root = UiKit.Dialog(canvas, name, title, size, out body, ribbon);
        body.transform.parent!.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, BannerClearance);
        return root;
    }

    /// <summary>The shared click, then the action.</summary>
    public static Action Clicked(Action action) => () => { Config.MyAudioClic?.Play(); action(); };
}
