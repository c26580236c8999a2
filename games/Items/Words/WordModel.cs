/*
 * Closes the generic Model over Word and string, and adds no members.
 */
namespace Vanto.Games.Data.Words;

public class WordModel : Model<Word, string>
{
}
