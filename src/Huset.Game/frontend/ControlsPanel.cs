using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.UI;

namespace Huset.Game.Frontend;

/// <summary>
/// The options window's key page: one control per action showing its fixed key and the chosen one;
/// pressing it waits for a new key (Escape cancels); "Reset to defaults" leaves the fixed keys alone. While it
/// shows, the arrow keys move only among its own controls.
/// </summary>
public static class ControlsPanel
{
    public const string PressAKey = "Press a key (Esc cancels)";

    /// <summary>
    /// The page, hidden, inside <paramref name="window"/>, and the button that opens it placed at <paramref name="opener"/>;
    /// built after the window's other controls, so it covers them.
    /// </summary>
    public static GameObject Build(GameObject window, Scene scene, Vector2 opener)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var store = scene.Settings;
        // The opener first, so the page draws over it and over the rest of the window.
        var open = UIFactory.Button(window, "Controls", "Controls", centre, opener, new Vector2(360, 50), null, 26f);
        var page = UIFactory.Panel(window, "ControlsPanel");
        UIFactory.Backdrop(page, "ControlsShade", new Vector4(0.03f, 0.025f, 0.03f, 0.97f)).RaycastTarget = true;
        UIFactory.Text(page, "ControlsTitle", "Controls", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(600, 70), 56f);
        var capture = page.AddComponent<KeyBindingCapture>();
        page.AddComponent<ModalPage>().HoldFocus = () => capture.Waiting != null;
        Button? first = null;
        for (int i = 0; i < KeyBindings.Actions.Count; i++)
        {
            var (action, _, _, label) = KeyBindings.Actions[i];
            var button = UIFactory.Button(page, "Bind" + action, label, centre, new Vector2(0, -190 + i * 44), new Vector2(600, 38),
                () => capture.Begin(action), 24f);
            first ??= button;
            var text = button.GameObject.Find("Label")!.GetComponent<Text>()!;
            var live = button.GameObject.AddComponent<LiveLabel>();
            live.Target = text;
            var memo = new BindingLabel(store, capture, action, label);
            live.Describe = memo.Text;
        }
        UIFactory.Button(page, "ResetKeys", "Reset to defaults", centre, new Vector2(-150, 235), new Vector2(280, 50), () =>
        {
            capture.Cancel();
            KeyBindings.Reset(store);
        }, 24f);
        UIFactory.Button(page, "ControlsBack", "Back", centre, new Vector2(150, 235), new Vector2(280, 50), () =>
        {
            page.SetActive(false);
            scene.UI.Focus(open);
        }, 24f);
        page.SetActive(false);
        open.OnClick += () =>
        {
            page.SetActive(true);
            scene.UI.Focus(first);
        };
        return page;
    }

    /// <summary>"Use: E / Q" in the stored language, or the prompt while this action waits for its key.</summary>
    static string Describe(ISettingsStore store, KeyBindingCapture capture, BoundAction action, string label)
    {
        int language = store.GetInt(StoredOptions.LanguageKey);
        string name = Texts.In(label, language);
        if (capture.Waiting == action) return $"{name}: {Texts.In(PressAKey, language)}";
        var fixedKey = KeyBindings.Fixed(action);
        string keys = fixedKey == Huset.Engine.Input.Key.None ? Texts.In("Mouse", language) : KeyName(KeyBindings.Name(fixedKey), language);
        var bound = KeyBindings.Bound(store, action);
        if (bound != Huset.Engine.Input.Key.None && bound != fixedKey) keys += " / " + KeyName(KeyBindings.Name(bound), language);
        return $"{name}: {keys}";
    }

    // The page's labels ask for their text every frame while it is open; each is made again only when what it says changes.
    sealed class BindingLabel(ISettingsStore store, KeyBindingCapture capture, BoundAction action, string label)
    {
        (int Language, bool Waiting, Huset.Engine.Input.Key Bound) _shown = (-1, false, Huset.Engine.Input.Key.None);
        string _text = "";

        public string Text()
        {
            var now = (store.GetInt(StoredOptions.LanguageKey), capture.Waiting == action, KeyBindings.Bound(store, action));
            if (now != _shown) (_shown, _text) = (now, Describe(store, capture, action, label));
            return _text;
        }
    }

    static string KeyName(string name, int language) => language == 1 && name == "Space" ? "Mellanslag" : name;
}
