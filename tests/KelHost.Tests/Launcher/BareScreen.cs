/*
 * Fills a content builder with the template, texts and login data that the launcher loads by name.
 * The update screen is built by reflection: each public field of UpdateManager gets a child object
 * with a component to match the field's type. The texts come from the fields of UpdateTipsModel in
 * the same way, so new fields are picked up without a change here.
 */
using System.Reflection;
using KelEngine.Json;
using KelPacker;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost.Tests;

/// <summary>The built-in resources that the launcher needs, with nothing to look at. Each text is its own name, then its value.</summary>
public static class BareScreen
{
    public static void AddTo(ContentBuilder content)
    {
        content.BuiltIn.Template(UpdateManager.kResourceName, Build());
        content.BuiltIn.Text(UpdateManager.kLanguageList, """{"en":0,"zh-Hans":1,"de":3}""");
        content.BuiltIn.Text(UpdateManager.kLanguageFolder + "en", Texts(""));
        // The prefix lets a test tell from any text which language was loaded.
        content.BuiltIn.Text(UpdateManager.kLanguageFolder + "zh_cn", Texts("中"));
        // FirstSceneTests expects the server id 5 from this entry, the low 16 bits of 0x10005.
        content.BuiltIn.Add(LoginInfo.kResourceName, new LoginInfo
        {
            isHotUpdate = true,
            serverConfig = new ServerConfig { IP = "game.example", Port = 7001, ServerId = 0x1_0005 },
        });
    }

    private static string Texts(string prefix)
    {
        // These texts get a placeholder, so that the value formatted into them shows up. A new
        // text that takes a value must be added here.
        string[] formats = ["TipsFormatVersionFailed", "TipsUpdateInAppStore", "FreeDiskSpaceSize", "ResourceVersion", "AppVersion"];
        return JsonUtils.ToString(typeof(UpdateTipsModel).GetFields()
            .ToDictionary(text => text.Name, text => prefix + text.Name + (formats.Contains(text.Name) ? " {0}" : "")));
    }

    /// <summary>Gives each part that the screen names an object of its own, side by side, so that every button can be clicked.</summary>
    private static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateDormant("UpdateManager", isUI: true);
        root.AddComponent<Canvas>();
        root.AddComponent<Raycaster>();
        UpdateManager screen = root.AddComponent<UpdateManager>();
        foreach ((int index, FieldInfo field) in typeof(UpdateManager).GetFields(BindingFlags.Public | BindingFlags.Instance).Index())
        {
            // Eight parts to a row in cells of 150 by 100, which leaves gaps of 10. Part 9, for
            // example, is placed at (150, 100).
            UIRect part = screen.AddChild<UIRect>(index % 8 * 150, index / 8 * 100, 140, 90);
            part.Name = field.Name;
            // A field of a type that Equip does not know keeps the value it already has, though
            // its part is still created.
            field.SetValue(screen, Equip(part, field.FieldType) ?? field.GetValue(screen));
        }

        // Both buttons move under the dialog, so hiding it hides them as well. This must follow
        // the loop, which sets these fields.
        screen.Button_Confirm.Transform.SetParent(screen.m_DialogMessgeBox);
        screen.Button_Cancel.Transform.SetParent(screen.m_DialogMessgeBox);
        screen.m_DialogMessgeBox.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Matches the exact name of the declared field type, so a field declared with a derived type
    /// falls through to null.
    /// </summary>
    private static object? Equip(UIRect part, Type type) => type.Name switch
    {
        nameof(SceneObject) => part.SceneObject,
        nameof(Transform) or nameof(UIRect) => part,
        nameof(TextGraphic) => part.SceneObject.AddComponent<PlainText>(text => text.Enabled = false),
        nameof(Slider) => part.SceneObject.AddComponent<Slider>(),
        nameof(Button) => part.SceneObject.AddComponent<SpriteImage>().SceneObject.AddComponent<Button>(),
        _ => null,
    };
}
