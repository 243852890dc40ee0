/*
 * Reports a build error where a null-conditional or null-coalescing operator is applied to an
 * engine object. Initialize registers two syntax callbacks, which pick out the operand being
 * tested for null and its operator, then hand both to Report. Report drops operands that end in
 * the helper call, then asks the semantic model for the static type and flags it if IsEngineObject
 * accepts it. No mutable state is kept, so the callbacks may run in parallel.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Trials.Analyzers
{
    /// <summary>
    /// A destroyed engine object compares equal to null through its == operator, but `?.`, `??` and
    /// `??=` test the raw reference and call straight into the dead object. This flags them on any
    /// expression whose type derives from Trials.Engine.EngineObject. `x.OrNull()?.Foo()` is the way
    /// through: OrNull hands back a true null for a destroyed object.
    /// </summary>
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    public sealed class SafeReferenceAnalyzer : DiagnosticAnalyzer
    {
        public const string Id = "TRIALS001";
        const string EngineObjectName = "Trials.Engine.EngineObject";
        const string HelperName = "OrNull";
        const string HelperType = "Trials.Engine.EngineObjectExtensions";

        /// <summary>
        /// {0} is the operator text passed by the callbacks, {1} the operand's static type.
        /// </summary>
        static readonly DiagnosticDescriptor Rule = new DiagnosticDescriptor(
            Id,
            "Null-conditional on an engine object",
            "'{0}' on engine object of type '{1}' skips the destroyed check; use 'if (x != null)' or 'x.OrNull()'",
            "Reliability",
            DiagnosticSeverity.Error,
            isEnabledByDefault: true);

        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            context.EnableConcurrentExecution();
            context.RegisterSyntaxNodeAction(CheckConditionalAccess, SyntaxKind.ConditionalAccessExpression);
            context.RegisterSyntaxNodeAction(CheckCoalesce, SyntaxKind.CoalesceExpression, SyntaxKind.CoalesceAssignmentExpression);
        }

        static void CheckConditionalAccess(SyntaxNodeAnalysisContext context)
        {
            var node = (ConditionalAccessExpressionSyntax)context.Node;
            // The operator token here is only "?", since the dot belongs to the member binding, so
            // the text is passed separately.
            Report(context, node.Expression, node.OperatorToken, "?.");
        }

        static void CheckCoalesce(SyntaxNodeAnalysisContext context)
        {
            // Only the left operand is tested for null; an engine object on the right alone is not
            // reported.
            if (context.Node is BinaryExpressionSyntax binary)
                Report(context, binary.Left, binary.OperatorToken, "??");
            else if (context.Node is AssignmentExpressionSyntax assignment)
                Report(context, assignment.Left, assignment.OperatorToken, "??=");
        }

        static void Report(SyntaxNodeAnalysisContext context, ExpressionSyntax receiver, SyntaxToken op, string text)
        {
            // This must come before the type test, which alone would also flag a helper result
            // typed as an engine object.
            if (IsHelperCall(context, receiver)) return;
            var type = context.SemanticModel.GetTypeInfo(receiver, context.CancellationToken).Type;
            if (type == null || !IsEngineObject(type)) return;
            context.ReportDiagnostic(Diagnostic.Create(Rule, op.GetLocation(), text, type.ToDisplayString()));
        }

        static bool IsHelperCall(SyntaxNodeAnalysisContext context, ExpressionSyntax e)
        {
            // Peels down to the call that yields the value: (a?.b.OrNull()) loses its parentheses,
            // then becomes .b.OrNull(), an invocation.
            while (true)
            {
                if (e is ParenthesizedExpressionSyntax p) e = p.Expression;
                // a?.b.OrNull() ends in the helper too
                else if (e is ConditionalAccessExpressionSyntax c) e = c.WhenNotNull;
                else break;
            }
            if (!(e is InvocationExpressionSyntax call)) return false;
            // A call that does not bind gives null here and counts as no helper.
            var method = context.SemanticModel.GetSymbolInfo(call, context.CancellationToken).Symbol as IMethodSymbol;
            return method != null && method.Name == HelperName
                && method.ContainingType != null && method.ContainingType.ToDisplayString() == HelperType;
        }

        static bool IsEngineObject(ITypeSymbol type)
        {
            // A type parameter's base chain does not show its constraints, so they are searched
            // instead, recursively for cases like T : U, U : EngineObject.
            if (type is ITypeParameterSymbol tp)
            {
                foreach (var c in tp.ConstraintTypes)
                    if (IsEngineObject(c)) return true;
                return false;
            }
            // Starts at the type itself, so EngineObject matches as well as its subclasses.
            for (var t = type; t != null; t = t.BaseType)
                if (t.ToDisplayString() == EngineObjectName) return true;
            return false;
        }
    }
}
