namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>A localized text component placed where it cannot write its text.</summary>
public sealed class InvalidLocalizedText(string message) : Exception(message);
