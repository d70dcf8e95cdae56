using BenchmarkDotNet.Attributes;
using Orchaven.Foundation.Collections;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;

namespace Orchaven.Benchmarks.Services;

/// <summary>
/// Building the translator of a language from its shipped file over the English fallback, as start-up does, and
/// filling a text of three named values and one key placeholder.
/// Run with: dotnet run -c Release --project bench/Orchaven.Benchmarks -- --filter *TranslatorBenchmarks*
/// </summary>
[MemoryDiagnoser]
public class TranslatorBenchmarks
{
    private string _selected = "";
    private string _fallback = "";
    private Translator _translator = null!;
    private readonly Map<string, object> _values = Map.Empty<string, object>();

    [Params("en", "es", "pt")]
    public string Language { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        _selected = TranslationResources.ReadShipped(Language);
        _fallback = TranslationResources.ReadShipped("en");
        _translator = TranslatorFactory.Create(_selected, _fallback);
        _translator.AddKeys(Map.Of(new Map.Entry<string, string>("TID_BENCH_OFFER", "{pet} found {count} {#TID_shop_free} treats in {shelter}!")));
        _values.Put("pet", "Biscuit");
        _values.Put("count", 3);
        _values.Put("shelter", "Sunny Hill");
    }

    [Benchmark]
    public Translator Build() => TranslatorFactory.Create(_selected, _fallback);

    [Benchmark]
    public string TranslateByName() => _translator.TranslateByName("TID_BENCH_OFFER", _values);
}
