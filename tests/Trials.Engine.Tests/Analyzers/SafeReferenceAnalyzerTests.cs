/*
 * Runs the analyzer over source text compiled in memory against the real engine assembly and
 * counts its reports. The table's statements are all built into one probe class, one numbered
 * method each, and analyzed once; every theory case then picks out its own reports by the number
 * in the enclosing method's name. A separate test compiles its own snippet through the same
 * Analyze helper.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Trials.Analyzers;

namespace Trials.Engine.Tests.Analyzers;

/// <summary>The build check against `?.` / `??` on engine objects, run on small snippets against the real engine.</summary>
public class SafeReferenceAnalyzerTests
{
    // Every case is one method of one compilation: compiling against the platform once keeps the test quick.
    static readonly (string Statement, int Expected)[] Cases =
    [
        ("go?.SetActive(true);", 1),
        ("var n = tr?.Parent?.Name;", 2),
        ("var x = go ?? new GameObject(\"x\");", 1),
        ("go ??= new GameObject(\"x\");", 1),
        ("var n = t?.Name;", 1), // type parameter bound to a component
        ("var n = (go as EngineObject)?.Name;", 1),
        ("var p = make()?.Transform;", 1),
        ("go.OrNull()?.SetActive(true);", 0),
        ("var n = tr.OrNull()?.Parent.OrNull()?.Name;", 0),
        ("var x = go.OrNull() ?? new GameObject(\"x\");", 0),
        ("var p = tr.OrNull()?.Parent.OrNull() ?? tr;", 0),
        ("if (go != null) go.SetActive(true);", 0),
        ("act?.Invoke(); Evt?.Invoke();", 0), // plain delegates
        ("plain?.Go(); var n = plain?.N ?? 0; var s = go.Name ?? \"\";", 0), // plain objects and strings
    ];

    /// <summary>
    /// Built when the first case asks for it and shared by the rest. Lazy also keeps an exception,
    /// so one statement that doesn't compile fails every case, not just its own.
    /// </summary>
    static readonly Lazy<List<Diagnostic>> Found = new(() =>
    {
        var code = new System.Text.StringBuilder("""
            using System;
            using Trials.Engine;
            class Plain { public int N; public void Go() { } }
            class Probe : Behaviour
            {
                GameObject go; Transform tr; Plain plain; Action act; event Action Evt; Func<GameObject> make;

            """);
        // Separate methods let statements reuse local names such as n and x, and the T constraint
        // gives the cases a type parameter bound to a component. The index in the name is what
        // EnclosingCase reads back.
        for (int i = 0; i < Cases.Length; i++)
            code.Append($"    void Case{i}<T>(T t) where T : Component {{\n        {Cases[i].Statement}\n    }}\n");
        code.Append("}\n");
        return Analyze(code.ToString());
    });

    public static TheoryData<int> CaseIndices => new(Enumerable.Range(0, Cases.Length));

    [Theory]
    [MemberData(nameof(CaseIndices))]
    public void FlagsNullConditionalsOnEngineObjectsOnly(int index)
    {
        // The id is tested first, so only this analyzer's reports are traced back to a method.
        int count = Found.Value.Count(d => d.Id == SafeReferenceAnalyzer.Id && EnclosingCase(d) == index);
        Assert.True(Cases[index].Expected == count, $"{Cases[index].Statement}: {count} reports, expected {Cases[index].Expected}");
    }

    static int EnclosingCase(Diagnostic d)
    {
        // Climbs from the reported node to the nearest method declaration; a report inside Case12
        // gives 12. A method not named Case plus a number would make the parse throw.
        var method = d.Location.SourceTree.GetRoot().FindNode(d.Location.SourceSpan)
            .AncestorsAndSelf().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.MethodDeclarationSyntax>().First();
        return int.Parse(method.Identifier.Text["Case".Length..]);
    }

    [Fact]
    public void AHomeMadeOrNullDoesNotCount()
    {
        // This OrNull has a familiar name but hands back its argument unchanged, so the ?. after
        // it must still be reported.
        const string code = """
            using Trials.Engine;
            static class Mine { public static T OrNull<T>(this T o) where T : EngineObject => o; }
            class Probe : Behaviour { GameObject go; void M() { Mine.OrNull(go)?.SetActive(true); } }
            """;
        Assert.Single(Analyze(code), d => d.Id == SafeReferenceAnalyzer.Id);
    }

    static List<Diagnostic> Analyze(string code)
    {
        var refs = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p))
            .Append(MetadataReference.CreateFromFile(typeof(GameEngine).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe",
            [CSharpSyntaxTree.ParseText(code)], refs,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A snippet that fails to compile could yield no reports, and a case expecting zero would
        // then pass for the wrong reason.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new SafeReferenceAnalyzer()))
            .GetAnalyzerDiagnosticsAsync().Result.ToList();
    }
}
