using Gemvale.Content.Models;
using Gemvale.Engine.Objects;
using Gemvale.Services;

namespace Gemvale.Content.Scenes;

/// <summary>The reminders of the run: the notification controller with its texts and icons, on an object kept for the whole run.</summary>
public static class RemindersBuilder
{
    /// <summary>Reminder titles; as the controller draws them, the last one is never used.</summary>
    public static readonly string[] Titles =
    [
        "💎 Your gems are waiting",
        "🎨 A picture misses its colours",
        "✨ Five minutes of sparkle?",
        "🖌️ Your pen is ready",
    ];

    public static readonly string[] Bodies =
    [
        "Pick up where you left off and set a few gems.",
        "Every gem you set brings a picture to life. Come and finish one!",
        "A new day, a new picture: open Gemvale and paint.",
        "Your gallery has pictures waiting for you.",
    ];

    public static NotificationController Attach(GameObject root)
    {
        var controller = root.AddComponent<NotificationController>();
        controller._textTitles = Titles;
        controller._textBodies = Bodies;
        controller._icons = NotificationIcons.Build();
        return controller;
    }
}
