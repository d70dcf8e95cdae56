namespace Orchaven.Analytics.Conversion;

/// <summary>When the game was installed, as the conversion measures it.</summary>
public interface IConversionDateTimeRepository
{
    DateTime Get();
}
