namespace Orchaven.Foundation.Logging;

/// <summary>The colours a log tag can be shown in.</summary>
public enum TagColor
{
    Aqua, Black, Blue, Brown, Darkblue, Fuchsia, Green, Grey, Lightblue, Lime,
    Maroon, Navy, Olive, Orange, Purple, Red, Silver, Teal, White, Yellow,
}
