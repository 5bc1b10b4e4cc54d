/*
 * Binds the collection name "text" to one TextFixture shared by its test classes.
 */
namespace Tessary.Desktop.Tests.Text;

[CollectionDefinition("text")]
public sealed class TextCollection : ICollectionFixture<TextFixture>
{
}
