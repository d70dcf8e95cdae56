using CSharpFunctionalExtensions;

namespace Orchaven.Analytics.Conversion;

/// <summary>The one setting the device keeps.</summary>
public interface IConversionSettingRepository
{
    Maybe<ConversionSetting> Get();

    void Put(ConversionSetting setting);
}
