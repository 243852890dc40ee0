using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Trials.Analyzers
{
    /// <summary>
    /// A field marked [Inject] is filled by the hide-and-seek mode's context at run time, so the
    /// compiler's "never assigned" (CS0649) and "never used" (CS0169) are wrong about it. Only those
    /// two, and only on fields that carry the mode's own attribute, are silenced.
    /// </summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    public sealed class InjectedFieldSuppressor : DiagnosticSuppressor
    {
        public const string AttributeName = "Injection.Inject";

        static readonly SuppressionDescriptor NeverAssigned = new SuppressionDescriptor(
            "TRIALSSPR0649", "CS0649", "The injection context assigns fields marked [Inject].");

        static readonly SuppressionDescriptor NeverUsed = new SuppressionDescriptor(
            "TRIALSSPR0169", "CS0169", "The injection context assigns fields marked [Inject].");

        public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(NeverAssigned, NeverUsed);

        public override void ReportSuppressions(SuppressionAnalysisContext context)
        {
            foreach (var diagnostic in context.ReportedDiagnostics)
            {
                var descriptor = diagnostic.Id == "CS0649" ? NeverAssigned : diagnostic.Id == "CS0169" ? NeverUsed : null;
                if (descriptor == null || !IsInjectedField(context, diagnostic)) continue;
                context.ReportSuppression(Suppression.Create(descriptor, diagnostic));
            }
        }

        static bool IsInjectedField(SuppressionAnalysisContext context, Diagnostic diagnostic)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree == null) return false;
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            var model = context.GetSemanticModel(tree);
            if (!(model.GetDeclaredSymbol(node, context.CancellationToken) is IFieldSymbol field)) return false;
            return field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName);
        }
    }
}
