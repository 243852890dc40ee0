/*
 * Compiles a snippet in memory, runs the suppressor together with the compiler, and checks which
 * unused-field warnings come back marked as suppressed. The snippet declares two attributes with
 * the same simple name, Inject, in different namespaces, so the checks show that the name alone
 * does not silence a warning. Fields with the foreign attribute or with none must stay reported.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Trials.Analyzers;

namespace Trials.Engine.Tests.Analyzers;

/// <summary>The compiler's "never assigned / never used" on fields the injection context fills.</summary>
public class InjectedFieldSuppressorTests
{
    [Fact]
    public async Task SilencesOnlyFieldsMarkedWithTheModesAttribute()
    {
        const string code = """
            namespace Injection { [System.AttributeUsage(System.AttributeTargets.Field)] public sealed class Inject : System.Attribute { } }
            namespace Other { [System.AttributeUsage(System.AttributeTargets.Field)] public sealed class Inject : System.Attribute { } }
            class Service { }
            class Consumer
            {
                [Injection.Inject] private Service _injectedRead;
                [Injection.Inject] private Service _injectedUnread;
                [Other.Inject] private Service _foreignRead;
                private Service _plainRead;
                public Service All() => _injectedRead ?? _foreignRead ?? _plainRead;
            }
            """;
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Probe", [CSharpSyntaxTree.ParseText(code)], refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Suppressed diagnostics are dropped from the results unless reportSuppressedDiagnostics
        // is true, and State would then find nothing to look at.
        var all = await compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new InjectedFieldSuppressor()),
                new CompilationWithAnalyzersOptions(new AnalyzerOptions(ImmutableArray<AdditionalText>.Empty), null, concurrentAnalysis: false, logAnalyzerExecutionTime: false, reportSuppressedDiagnostics: true))
            .GetAllDiagnosticsAsync();

        string State(string field, string id)
        {
            // Single makes a missing or doubled warning fail the test, so "reported" means the
            // compiler really raised it for that field.
            var d = all.Single(x => x.Id == id && x.GetMessage().Contains(field));
            return d.IsSuppressed ? "suppressed" : "reported";
        }
        Assert.Equal("suppressed", State("_injectedRead", "CS0649"));
        // This field is never read, so the compiler raises CS0169; the others are read in All()
        // and get CS0649.
        Assert.Equal("suppressed", State("_injectedUnread", "CS0169"));
        Assert.Equal("reported", State("_foreignRead", "CS0649"));
        Assert.Equal("reported", State("_plainRead", "CS0649"));
    }
}
