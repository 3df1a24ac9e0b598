-- A label is bought once per account.
CREATE UNIQUE INDEX account_labels_owned ON account_labels (uid, label_id);

-- A confirmed address leads to one account only, so the account search finds the one that proved it.
CREATE UNIQUE INDEX accounts_verified_email ON accounts (email_key) WHERE email_verified = 1;

-- Goods sold for gold: 'draw' products give amount soul stones drawn from their grades, 'silver' products give
-- amount silver. The ids are the ones the shop's buttons send.
CREATE TABLE gold_products (
    product_id TEXT PRIMARY KEY,
    kind TEXT NOT NULL CHECK (kind IN ('draw', 'silver')),
    price_gold BIGINT NOT NULL CHECK (price_gold > 0),
    amount BIGINT NOT NULL CHECK (amount > 0 AND amount <= 1000000),
    on_sale BIGINT NOT NULL DEFAULT 1
);

INSERT INTO gold_products (product_id, kind, price_gold, amount) VALUES
    ('goldProduct_0', 'draw', 30, 1),
    ('goldProduct_1', 'draw', 80, 3),
    ('goldProduct_2', 'silver', 20, 2000);

-- A draw product's grades by weight, with each grade's highest enchant per slot; the options are drawn from
-- match_stone_options like a match's stone, and the job uniformly from the catalogue.
CREATE TABLE gold_draw_grades (
    product_id TEXT NOT NULL REFERENCES gold_products (product_id),
    grade BIGINT NOT NULL CHECK (grade >= 0),
    weight BIGINT NOT NULL CHECK (weight >= 0 AND weight <= 1000000),
    max_enchant_0 BIGINT NOT NULL CHECK (max_enchant_0 >= 0),
    max_enchant_1 BIGINT NOT NULL CHECK (max_enchant_1 >= 0),
    max_enchant_2 BIGINT NOT NULL CHECK (max_enchant_2 >= 0),
    PRIMARY KEY (product_id, grade)
);

INSERT INTO gold_draw_grades (product_id, grade, weight, max_enchant_0, max_enchant_1, max_enchant_2) VALUES
    ('goldProduct_0', 0, 600, 2, 2, 1),
    ('goldProduct_0', 1, 300, 3, 3, 1),
    ('goldProduct_0', 2, 90, 4, 4, 2),
    ('goldProduct_0', 3, 10, 5, 5, 2),
    ('goldProduct_1', 0, 450, 2, 2, 1),
    ('goldProduct_1', 1, 400, 3, 3, 1),
    ('goldProduct_1', 2, 130, 4, 4, 2),
    ('goldProduct_1', 3, 20, 5, 5, 2);

-- The code that confirms an address, one per account, kept as its hash: it expires, and each check uses one attempt.
CREATE TABLE email_codes (
    uid BIGINT PRIMARY KEY REFERENCES accounts (uid),
    email TEXT NOT NULL,
    code_hash TEXT NOT NULL,
    attempts_left BIGINT NOT NULL,
    expires_at BIGINT NOT NULL,
    created_at BIGINT NOT NULL
);

-- The last period of the push reward each account was mailed.
CREATE TABLE push_rewards (
    uid BIGINT PRIMARY KEY REFERENCES accounts (uid),
    period BIGINT NOT NULL
);

-- E-mail codes: minutes they last, checks allowed, seconds between two sends to one account.
-- The push reward: mailed once per period of push_reward_hours (counted in the operator's time zone; 0 turns it
-- off), its kind, amount and the mail's captions.
INSERT INTO settings (name, value) VALUES
    ('email_code_minutes', '10'),
    ('email_code_attempts', '5'),
    ('email_code_interval_seconds', '60'),
    ('push_reward_hours', '24'),
    ('push_reward_kind', 'soulStonePiece'),
    ('push_reward_amount', '10'),
    ('push_reward_title', '밤의 선물'),
    ('push_reward_caption', '밤이 찾아왔습니다');
